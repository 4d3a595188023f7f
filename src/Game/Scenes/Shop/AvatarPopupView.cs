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

    /// <summary>A pop-up window of its own over <paramref name="parent"/>, with its avatar screen.</summary>
    public static AvatarScreen Build(RectTransform parent)
    {
        UiRef<PopupPanel> popup = new();
        UiTree.Build(parent, new UiPopup { Name = "AvatarScreen", Title = "Avatar", Size = new Vector2(390f, 640f), Ref = popup });
        var window = ((PopupPanel)popup).Content!;
        var parts = BuildContent(window) with { Popup = popup };
        return popup.Value.SceneObject.AddComponent<AvatarScreen>(s =>
        {
            s.contentArea = window;
            s.popupPanel = popup;
            Fill(s, parts);
            s._setAvatarButton = parts.Set;
        });
    }

    /// <summary>Gives an avatar screen its parts, the card template and the two atlases.</summary>
    public static void Fill(AvatarScreen screen, Parts parts)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(parts);
        screen._selectableAvatarsAtlas = SpriteArt.SelectableAvatars;
        screen._accountAvatarsAtlas = SpriteArt.Avatars;
        screen._avatarPrefab = AddCard;
        screen.avatarsContent = parts.Cards;
        screen.panelAvatarImage = parts.Preview;
        screen.statusText = parts.Status;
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

    /// <summary>The card template: outline, button, picture and the darkening the card shows when not owned.</summary>
    public static Avatar AddCard(RectTransform content)
    {
        UiRef<RectTransform> root = new();
        UiRef<Button> button = new();
        UiRef<Image> stroke = new(), image = new(), dark = new();
        UiTree.Build(content, new UiStack
        {
            Name = "Avatar",
            Ref = root,
            Children =
            [
                new UiPanel { Name = "SelectStroke", Tint = p => p.Accent, Radius = 10f, Active = false, Raycast = false, Ref = stroke },
                new UiButton { Name = "Card", Text = "", Kind = ButtonKind.Secondary, Tint = _ => new Color(0f, 0f, 0f, 0f), Ref = button, Setup = b => b.RectTransform.Stretch(4f, 4f, 4f, 4f) },
                new UiImage { Name = "Image", PreserveAspect = true, Raycast = false, Ref = image, Setup = i => i.RectTransform.Stretch(6f, 6f, 6f, 6f) },
                new UiPanel { Name = "DarkImage", Tint = _ => new Color(0f, 0f, 0f, 0.55f), Radius = 8f, Active = false, Raycast = false, Ref = dark, Setup = i => i.RectTransform.Stretch(6f, 6f, 6f, 6f) },
            ],
        });
        return root.Value.SceneObject.AddComponent<Avatar>(a =>
        {
            a._image = image;
            a._darkImage = dark.Value.SceneObject;
            a._selectStroke = stroke.Value.SceneObject;
            a._button = button;
        });
    }
}
