using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI.Avatars;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Shop;

/// <summary>The account's avatar pop-up: the large preview, the cards (owned first, the others darkened) and the set button.</summary>
public static class AvatarPopupView
{
    /// <summary>The pop-up's parts; <see cref="Popup"/> is absent when the content sits in the menu's account pop-up.</summary>
    public sealed record Parts(PopupPanel? Popup, Image Preview, RectTransform Cards, Button Set, Label Status);

    public sealed record Card(AvatarCard Model, Button Button, Image Stroke);

    /// <summary>A pop-up of its own over <paramref name="parent"/>.</summary>
    public static Parts Build(RectTransform parent)
    {
        UiRef<PopupPanel> popup = new();
        UiTree.Build(parent, new UiPopup { Name = "AvatarScreen", Title = "Avatar", Size = new Vector2(390f, 640f), Ref = popup });
        return BuildContent(((PopupPanel)popup).Content!) with { Popup = popup };
    }

    /// <summary>The preview, the cards, the status line and the set button, inside a window of 390 × 640.</summary>
    public static Parts BuildContent(RectTransform window)
    {
        UiRef<Image> preview = new();
        UiRef<GridLayoutGroup> cards = new();
        UiRef<Button> set = new();
        UiRef<Label> status = new();
        UiTree.Build(
            window,
            new UiImage { Name = "PanelAvatarImage", Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(150f, 150f), Offset = new Vector2(0f, -60f), PreserveAspect = true, Ref = preview },
            new UiGrid
            {
                Name = "AvatarsContent",
                Cell = new Vector2(78f, 78f),
                Spacing = new Vector2(8f, 8f),
                Columns = 4,
                Align = TextAnchor.UpperCenter,
                Anchor = new Vector2(0.5f, 1f),
                Pivot = new Vector2(0.5f, 1f),
                Size = new Vector2(350f, 260f),
                Offset = new Vector2(0f, -225f),
                Ref = cards,
            },
            new UiLabel { Name = "Status", Text = "", Style = "hint", Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(340f, 40f), Offset = new Vector2(0f, 100f), Ref = status },
            new UiButton { Name = "SetAvatarButton", Text = "Set", Kind = ButtonKind.Positive, Interactable = false, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(200f, 52f), Offset = new Vector2(0f, 44f), Ref = set });
        return new Parts(null, preview, ((GridLayoutGroup)cards).RectTransform, set, status);
    }

    public static Card AddCard(RectTransform content, AvatarCard model)
    {
        UiRef<Button> button = new();
        UiRef<Image> stroke = new();
        UiTree.Build(content, new UiStack
        {
            Name = "Avatar " + model.AvatarName,
            Children =
            [
                new UiPanel { Name = "SelectStroke", Tint = p => p.Accent, Radius = 10f, Active = false, Raycast = false, Ref = stroke },
                new UiButton { Name = "Card", Text = "", Kind = ButtonKind.Secondary, Tint = _ => new Color(0f, 0f, 0f, 0f), Ref = button, Setup = b => b.RectTransform.Stretch(4f, 4f, 4f, 4f) },
                new UiImage { Name = "Image", Sprite = SpriteArt.SelectableAvatars.TryGetSprite(model.AvatarName), PreserveAspect = true, Raycast = false, Setup = i => i.RectTransform.Stretch(6f, 6f, 6f, 6f) },
                new UiPanel { Name = "DarkImage", Tint = _ => new Color(0f, 0f, 0f, 0.55f), Radius = 8f, Active = !model.IsOwned, Raycast = false, Setup = i => i.RectTransform.Stretch(6f, 6f, 6f, 6f) },
            ],
        });
        return new Card(model, button, stroke);
    }
}
