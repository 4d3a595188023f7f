using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    private const string ModalName = "Modal";

    private static void PopupsPage(RectTransform content)
    {
        var page = content.ParentRect!.ParentRect!;

        var modal = Section(content, "Modal pop-up");
        var open = Ui.CreateButton(Row(modal, 44f), "Open", "Open the pop-up", new Vector2(200f, 44f), fontSize: 18f);
        var popup = Ui.CreatePopup(page.ParentRect!, ModalName, "Reward!", new Vector2(340f, 300f));
        var window = popup.Content!;
        var icon = Ui.CreateImage(window, "Icon", SpriteArt.Icons.GetSprite("Success"), new Vector2(72f, 72f));
        icon.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        var text = Ui.CreateLabel(window, "Text", "You won <sprite name=\"gold\"> 250. A click outside the window closes it.", new Vector2(300f, 70f), 18f, Palette.Text, TextAnchor.MiddleCenter);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -45f);
        var ok = Ui.CreateButton(window, "OkButton", "OK", new Vector2(140f, 44f), Palette.Positive);
        ok.RectTransform.AnchoredPosition = new Vector2(0f, -115f);
        ok.OnClick.AddListener(() => popup.Hide());
        open.OnClick.AddListener(() => popup.Show());

        var slides = Section(content, "Location animations");
        var stage = Ui.CreatePanel(Row(slides, 120f), "Stage", new Vector2(396f, 120f), new Color(0.10f, 0.11f, 0.15f), 8f);
        stage.SceneObject.AddComponent<RectMask>();
        var card = Ui.CreateImage(stage, "Card", SpriteArt.Characters.GetSprite("Ironfang3"), new Vector2(80f, 80f));
        var animations = card.SceneObject.AddComponent<LocationAnimations>();
        animations.AddSlide(new Vector2(0f, -140f)).AddPop().AddHover();
        animations.AddSlots("To P1-{0}", [new Vector2(-140f, 0f), new Vector2(-70f, 0f), new Vector2(70f, 0f), new Vector2(140f, 0f)], 0.4f, Ease.OutBack);
        var status = Ui.CreateLabel(Row(slides, 26f), "Status", "Pick an animation", new Vector2(396f, 26f), 16f, Palette.DimText);
        var row = Row(slides, 40f, 6f);
        foreach (var name in new[] { "Hide", "Show", "PopOut", "PopIn" })
            AddPlayButton(row, animations, name, status);
        var row2 = Row(slides, 40f, 6f);
        foreach (var name in new[] { "To P1-1", "To P1-2", "To P1-3", "To P1-4" })
            AddPlayButton(row2, animations, name, status);
        var hover = Ui.CreateButton(Row(slides, 48f), "Hover me", "Hover me", new Vector2(160f, 44f), Palette.Track, fontSize: 18f);
        var hoverAnimations = hover.SceneObject.AddComponent<LocationAnimations>().AddHover(1.1f);
        hover.SceneObject.AddComponent<HoverAnimation>(h => h.Animations = hoverAnimations);
    }

    /// <summary>Opens the gallery's modal pop-up (the pop-ups page shows it open).</summary>
    public static void OpenModal(SceneObject page)
    {
        var popup = page.Transform.Parent?.Find(ModalName)?.SceneObject.GetComponent<PopupPanel>();
        popup?.Show();
    }

    public static void CloseModal(SceneObject page) =>
        page.Transform.Parent?.Find(ModalName)?.SceneObject.GetComponent<PopupPanel>()?.HideImmediately();

    private static void AddPlayButton(RectTransform row, LocationAnimations animations, string name, Label status)
    {
        var button = Ui.CreateButton(row, $"Play {name}", name, new Vector2(94f, 40f), Palette.Track, fontSize: 15f);
        button.OnClick.AddListener(() =>
        {
            status.Text = $"Playing \"{name}\"...";
            animations.Play(name, () => status.Text = $"\"{name}\" finished");
        });
    }

    /// <summary>Plays "OnHovered" and "ExitHover" as the pointer comes and goes, while the button is interactable.</summary>
    private sealed class HoverAnimation : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public LocationAnimations? Animations { get; set; }

        public void OnPointerEnter(PointerEventData eventData)
        {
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
