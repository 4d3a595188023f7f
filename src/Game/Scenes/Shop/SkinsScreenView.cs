/*
 * Builds the skins screen's element tree and its skin cards, and hands back references to the
 * parts that change later; it holds no state and wires no clicks. `Build` runs once per screen,
 * then `AddCard` runs for each skin with one of the two card grids as its target.
 * `SkinsScreenBinder` does the rest: it adds the listeners, writes the look and status lines, and
 * switches grids, strokes and buttons on and off.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI.Skins;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// The skins screen: its top is open onto the hero stage, where the model wears the previewed look (named in one
/// line), and below are the weapon and head tabs with their cards and the apply and buy buttons of the bottom
/// bar's collection set.
/// </summary>
public static class SkinsScreenView
{
    /// <summary>
    /// `WeaponCards` and `HeadCards` are the grids themselves. The binder destroys all their
    /// children on each rebuild, so nothing permanent may be placed in them.
    /// </summary>
    public sealed record Parts(
        RectTransform Root, Label Look, Button WeaponTab, Button HeadTab,
        RectTransform WeaponCards, RectTransform HeadCards, Button Apply, Button Buy, Button Back, Label Status);

    /// <summary>
    /// `Stroke` marks the selection: a tap turns it on for the tapped card and off for the others,
    /// comparing cards by reference.
    /// </summary>
    public sealed record Card(SkinCard Model, Button Button, Image Stroke);

    public static Parts Build(RectTransform parent)
    {
        // These references are filled while `UiTree.Build` runs, so they may be read only after
        // it.
        UiRef<RectTransform> root = new();
        UiRef<Label> look = new(), status = new();
        UiRef<Button> weaponTab = new(), headTab = new(), apply = new(), buy = new(), back = new();
        UiRef<GridLayoutGroup> weaponCards = new(), headCards = new();
        var top = new Vector2(0.5f, 1f);
        // Both grids take the same place, so only one may be active at a time. Three columns need
        // 3 × 120 + 2 × 10 = 380 of the 400 width, and two rows need 2 × 140 + 10 = 290 of the 300
        // height.
        UiNode Grid(string name, UiRef<GridLayoutGroup> reference, bool active) => new UiGrid
        {
            Name = name,
            Cell = new Vector2(120f, 140f),
            Spacing = new Vector2(10f, 10f),
            Columns = 3,
            Align = TextAnchor.UpperCenter,
            Anchor = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            Size = new Vector2(400f, 300f),
            Offset = new Vector2(0f, 100f),
            Active = active,
            Ref = reference,
        };

        // The weapon grid starts active and the head grid inactive; the binder reads the head
        // grid's state to mark the matching tab. Apply and Buy start hidden because they depend on
        // a tapped skin.
        UiTree.Build(parent, new UiStack
        {
            Name = "SkinScreen",
            Ref = root,
            Children =
            [
                // Only the lower part is covered, so the stage's hero shows above the tabs.
                new UiPanel { Name = "Background", Tint = p => p.Background, Radius = 0f, Raycast = false, Setup = i => i.RectTransform.Stretch(0f, 0f, 0f, 318f) },
                new UiLabel { Name = "Title", Text = "Skins", Style = "title", FontSize = 30f, Anchor = top, Size = new Vector2(380f, 50f), Offset = new Vector2(0f, -50f) },
                new UiLabel { Name = "Look", Text = "", Style = "hint", FontSize = 15f, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(400f, 26f), Offset = new Vector2(0f, -300f), Ref = look },
                new UiRow
                {
                    Name = "Tabs",
                    Anchor = top,
                    Size = new Vector2(300f, 42f),
                    Offset = new Vector2(0f, -345f),
                    Spacing = 8f,
                    ControlWidth = true,
                    ControlHeight = true,
                    ExpandWidth = true,
                    ExpandHeight = true,
                    Children =
                    [
                        new UiButton { Name = "WeaponTab", Text = "Weapon", Kind = ButtonKind.Secondary, Ref = weaponTab },
                        new UiButton { Name = "HeadTab", Text = "Head", Kind = ButtonKind.Secondary, Ref = headTab },
                    ],
                },
                Grid("WeaponSkinContent", weaponCards, true),
                Grid("PropSkinContent", headCards, false),
                new UiLabel { Name = "Status", Text = "", Style = "body", Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(380f, 60f), Offset = new Vector2(0f, 300f), Ref = status },
                new UiButton { Name = "BackButton", Text = "Back", Kind = ButtonKind.Secondary, Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(110f, 52f), Offset = new Vector2(12f, 24f), Ref = back, Setup = b => b.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag },
                new UiButton { Name = "ApplyButton", Text = "Apply", Kind = ButtonKind.Positive, Active = false, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(140f, 52f), Offset = new Vector2(0f, 50f), Ref = apply },
                new UiButton { Name = "BuyButton", Text = "Buy", Kind = ButtonKind.Primary, Active = false, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(110f, 52f), Offset = new Vector2(-12f, 24f), Ref = buy },
            ],
        });
        // The grids are cast because the cards' parent is the grid's `RectTransform`, a member the
        // reference reaches only through its component; the other references convert to the
        // parameter types by themselves.
        return new Parts(root, look, weaponTab, headTab,
            ((GridLayoutGroup)weaponCards).RectTransform, ((GridLayoutGroup)headCards).RectTransform, apply, buy, back, status);
    }

    /// <summary>
    /// The caller must add the click listener and keep the returned card, or a later tap can't
    /// clear its stroke.
    /// </summary>
    public static Card AddCard(RectTransform content, SkinCard model)
    {
        UiRef<Button> button = new();
        UiRef<Image> stroke = new();
        // The order of the children matters. The face is inset by 4, so an active stroke shows as
        // a rim around it; the button is fully transparent and only takes taps; the dark panel
        // comes last to dim a skin not owned, and lets taps through to the button.
        UiTree.Build(content, new UiStack
        {
            Name = "Skin " + model.SkinName,
            Children =
            [
                new UiPanel { Name = "SelectStroke", Tint = p => p.Accent, Radius = 10f, Active = false, Raycast = false, Ref = stroke },
                new UiPanel { Name = "Face", Tint = p => p.Surface, Radius = 8f, Raycast = false, Setup = i => i.RectTransform.Stretch(4f, 4f, 4f, 4f) },
                new UiButton { Name = "Card", Text = "", Kind = ButtonKind.Secondary, Tint = _ => new Color(0f, 0f, 0f, 0f), Ref = button, Setup = b => b.RectTransform.Stretch(4f, 4f, 4f, 4f) },
                new UiImage { Name = "Image", Sprite = SpriteArt.Skins.TryGetSprite(model.SkinName), PreserveAspect = true, Raycast = false, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(96f, 96f), Offset = new Vector2(0f, -8f) },
                new UiLabel { Name = "Title", Text = model.IsOwned ? Common.DisplayNames.FromId(model.Title) : "", FontSize = 13f, Fit = TextFit.Shrink, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(110f, 24f), Offset = new Vector2(0f, 18f) },
                new UiPanel { Name = "DarkImage", Tint = _ => new Color(0f, 0f, 0f, 0.55f), Radius = 8f, Active = !model.IsOwned, Raycast = false, Setup = i => i.RectTransform.Stretch(4f, 4f, 4f, 4f) },
            ],
        });
        return new Card(model, button, stroke);
    }
}
