/*
 * Builds the pop-ups page and the modal that goes with it, and opens or closes that modal from
 * outside. Page and modal are separate trees joined by one shared reference, which the modal's
 * construction fills and the page's button reads when clicked. The animation buttons work the same
 * way, through references to the card and the status label. OpenModal and CloseModal hold no
 * reference and instead find the modal by name next to the page. HoverAnimation turns pointer
 * events into named animations on the button it sits on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    /// <summary>
    /// Used both to name the modal when it is built and to find it again in OpenModal and
    /// CloseModal. If the two differed, the lookup would give null and both methods would silently
    /// do nothing.
    /// </summary>
    private const string ModalName = "Modal";

    /// <summary>The modal of the pop-ups page, over all pages (built after them, so drawn on top).</summary>
    private static UiPopup Modal(UiRef<PopupPanel> popup) => new()
    {
        Name = ModalName,
        Title = "Reward!",
        Size = new Vector2(340f, 300f),
        Ref = popup,
        Children =
        [
            new UiImage { Name = "Icon", Sprite = SpriteArt.Icons.GetSprite("Success"), Size = new Vector2(72f, 72f), Offset = new Vector2(0f, 30f) },
            new UiLabel
            {
                Name = "Text",
                Text = "You won <sprite name=\"gold\"> 250. A click outside the window closes it.",
                FontSize = 18f,
                Align = TextAnchor.MiddleCenter,
                Size = new Vector2(300f, 70f),
                Offset = new Vector2(0f, -45f),
            },
            new UiButton { Name = "OkButton", Text = "OK", Kind = ButtonKind.Positive, Size = new Vector2(140f, 44f), Offset = new Vector2(0f, -115f), OnClick = () => popup.Value.Hide() },
        ],
    };

    /// <summary>
    /// The reference may still be empty when this runs, because the modal is built after the pages.
    /// It is read only inside the click handler, so do not read its Value while the page is being
    /// put together.
    /// </summary>
    private static UiNode[] PopupsPage(UiRef<PopupPanel> popup)
    {
        // Both references are filled when the tree is built and read by the play buttons at click
        // time, which is why they can be handed to PlayButton here while still empty.
        UiRef<Label> status = new();
        UiRef<Image> card = new();
        return
        [
            Section("Modal pop-up", Row(44f, new UiButton { Name = "Open", Text = "Open the pop-up", FontSize = 18f, Size = new Vector2(200f, 44f), OnClick = () => popup.Value.Show() })),
            Section("Location animations",
                Row(120f, new UiPanel
                {
                    Name = "Stage",
                    Size = new Vector2(396f, 120f),
                    Tint = _ => new Color(0.10f, 0.11f, 0.15f),
                    Radius = 8f,
                    Setup = i => i.SceneObject.AddComponent<RectMask>(),
                    Children =
                    [
                        new UiImage
                        {
                            // The stage's mask clips the card once it leaves the 396 by 120 area,
                            // so a slide looks like leaving the stage and not like crossing the
                            // rest of the page.
                            Name = "Card",
                            Sprite = SpriteArt.Characters.GetSprite("Ironfang3"),
                            Size = new Vector2(80f, 80f),
                            Ref = card,
                            Setup = image =>
                            {
                                var a = image.SceneObject.AddComponent<LocationAnimations>();
                                // With the card resting at the middle of the stage, it is out of
                                // sight after 60 + 40 = 100 units of vertical travel, so 140 takes
                                // it fully past the edge.
                                a.AddSlide(new Vector2(0f, -140f)).AddPop().AddHover();
                                // The pattern yields the names the second row of buttons plays,
                                // \"To P1-1\" to \"To P1-4\", so pattern, number of slots and
                                // button names must change together. The outermost slots keep the
                                // card inside the stage: 140 + 40 = 180, against a half width of
                                // 198.
                                a.AddSlots("To P1-{0}", [new Vector2(-140f, 0f), new Vector2(-70f, 0f), new Vector2(70f, 0f), new Vector2(140f, 0f)], 0.4f, Ease.OutBack);
                            },
                        },
                    ],
                }),
                Row(26f, new UiLabel { Name = "Status", Text = "Pick an animation", FontSize = 16f, Tint = p => p.DimText, Size = new Vector2(396f, 26f), Ref = status }),
                Row(40f, 6f, [.. new[] { "Hide", "Show", "PopOut", "PopIn" }.Select(name => PlayButton(name, card, status))]),
                Row(40f, 6f, [.. new[] { "To P1-1", "To P1-2", "To P1-3", "To P1-4" }.Select(name => PlayButton(name, card, status))]),
                Row(48f, new UiButton
                {
                    Name = "Hover me",
                    Text = "Hover me",
                    Kind = ButtonKind.Secondary,
                    FontSize = 18f,
                    Size = new Vector2(160f, 44f),
                    Setup = hover =>
                    {
                        var hoverAnimations = hover.SceneObject.AddComponent<LocationAnimations>().AddHover(1.1f);
                        // This must sit on the same object as the button, because the handlers
                        // look for a Button on their own object before they play anything.
                        hover.SceneObject.AddComponent<HoverAnimation>(h => h.Animations = hoverAnimations);
                    },
                })),
        ];
    }

    /// <summary>Opens the gallery's modal pop-up (the pop-ups page shows it open).</summary>
    public static void OpenModal(SceneObject page)
    {
        // The modal is a sibling of the page, not a child, so the search starts at the page's
        // parent. A missing parent, modal or component ends the chain in null, and nothing is
        // opened.
        var popup = page.Transform.Parent?.Find(ModalName)?.SceneObject.GetComponent<PopupPanel>();
        popup?.Show();
    }

    /// <summary>
    /// Switching off the page does not hide the modal, which lies outside it, so a change of tab
    /// has to close it here. It is hidden at once, without waiting for a closing animation.
    /// </summary>
    public static void CloseModal(SceneObject page) =>
        page.Transform.Parent?.Find(ModalName)?.SceneObject.GetComponent<PopupPanel>()?.HideImmediately();

    /// <summary>
    /// The name serves as caption, as part of the object's name and as the key of the animation, so
    /// it must match an animation registered on the card exactly.
    /// </summary>
    private static UiButton PlayButton(string name, UiRef<Image> card, UiRef<Label> status) => new()
    {
        Name = $"Play {name}",
        Text = name,
        Kind = ButtonKind.Secondary,
        FontSize = 15f,
        Size = new Vector2(94f, 40f),
        OnClick = () =>
        {
            // Set before Play, so that the finishing text still comes last even if the callback
            // were to run straight away.
            status.Value.Text = $"Playing \"{name}\"...";
            // The component is looked up at click time, when the card's Setup has already added
            // it; the null-forgiving operator relies on that.
            card.Value.GetComponent<LocationAnimations>()!.Play(name, () => status.Value.Text = $"\"{name}\" finished");
        },
    };

    /// <summary>Plays "OnHovered" and "ExitHover" as the pointer comes and goes, while the button is interactable.</summary>
    private sealed class HoverAnimation : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public LocationAnimations? Animations { get; set; }

        public void OnPointerEnter(PointerEventData eventData)
        {
            // No Button on the object counts as not interactable, so nothing plays. Animations
            // left unset has the same result.
            if (GetComponent<Button>()?.IsInteractable() ?? false)
                Animations?.Play("OnHovered");
        }

        public void OnPointerExit(PointerEventData eventData)
        {
            if (GetComponent<Button>()?.IsInteractable() ?? false)
                Animations?.Play("ExitHover");
        }
    }
}
