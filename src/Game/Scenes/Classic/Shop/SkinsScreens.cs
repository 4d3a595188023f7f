/*
 * Builds the skins panel inside a given parent and describes the two skin cards, one for the
 * collection and one for the shop. BuildPanel makes two empty rows with their titles and buttons,
 * and returns the rows and buttons for a controller to fill and wire; no listener is added here.
 * Each template builds its nodes first and then sets the fields of its card component from the
 * holders the builder has filled. CardSize ties the panel to the collection card: it sizes the
 * card and also gives the rows their height.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic skins panel (a weapon and a head list with Save and Buy, inside the hero side panel of the
/// collection's hero-experience screen) and the card templates of the skins panel and the skin shop.
/// </summary>
public static class SkinsScreens
{
    public const string Title = "Skins";

    /// <summary>
    /// Used as anchor and pivot together, so offsets count from the parent's top left corner to the
    /// node's top left corner, with negative Y going down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    /// <summary>
    /// A change of height moves more than the card: the weapon row runs from 94 to 264 and the next
    /// title starts at 280, so more than 16 extra units would run into it.
    /// </summary>
    private static readonly Vector2 CardSize = new(130f, 170f);
    /// <summary>
    /// Holds three cards, as 3 * 130 + 2 * 12 = 414; a fourth needs 556. It also places the
    /// buttons: Save spans 310 to 460, flush with the row's end, and Buy spans 148 to 298, which
    /// leaves 12 between them.
    /// </summary>
    private const float RowWidth = 460f;

    /// <summary>
    /// Lists holds the weapon row at index 0 and the head row at index 1. Code that picks a list by
    /// index depends on that order.
    /// </summary>
    public sealed record PanelParts(RectTransform Root, List<Transform> Lists, Button Save, Button Buy);

    /// <summary>Fills <paramref name="parent"/> (the hero side panel's skins area) with the two lists and the buttons.</summary>
    public static PanelParts BuildPanel(RectTransform parent)
    {
        UiRef<HorizontalLayoutGroup> weapons = new(), heads = new();
        UiRef<Button> save = new(), buy = new();
        // The root fills the parent but is clear and takes no raycasts, so it only groups its
        // children and does not block what lies behind it. Buy starts hidden while Save is
        // visible.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Set Skins Panel",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Tint = _ => Color.Clear, Raycast = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = Title, Style = UiTextStyles.TitleName, Align = TextAnchor.MiddleLeft, Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(160f, 50f), Offset = Vector2.Zero },
                new UiLabel { Name = "Weapon Title", Text = "Weapon", Align = TextAnchor.MiddleLeft, Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(300f, 30f), Offset = new Vector2(0f, -60f) },
                new UiRow { Name = "Weapon", Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(RowWidth, CardSize.Y), Offset = new Vector2(0f, -94f), Spacing = 12f, Ref = weapons },
                new UiLabel { Name = "Head Title", Text = "Head", Align = TextAnchor.MiddleLeft, Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(300f, 30f), Offset = new Vector2(0f, -280f) },
                new UiRow { Name = "Head", Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(RowWidth, CardSize.Y), Offset = new Vector2(0f, -314f), Spacing = 12f, Ref = heads },
                new UiButton { Name = "Buy Skin Button", Text = "Buy", Kind = ButtonKind.Primary, Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(150f, 52f), Offset = new Vector2(RowWidth - 312f, -506f), Active = false, Ref = buy },
                new UiButton { Name = "Set Skin Button", Text = "Save", Kind = ButtonKind.Positive, Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(150f, 52f), Offset = new Vector2(RowWidth - 150f, -506f), Ref = save },
            ],
        });
        // The list order is fixed here, and the holders can be read only because the tree has been
        // built.
        return new PanelParts(root, [weapons.Value.Transform, heads.Value.Transform], save, buy);
    }

    /// <summary>
    /// A fresh card looks like the "no skin" choice: the picture, the lock and the outline start
    /// hidden and the "No skin" text is visible. Showing a skin therefore takes both steps, picture
    /// on and text off, since they share the same spot.
    /// </summary>
    public static Template CollectionCardTemplate { get; } = new("Skin Collection Card", root =>
    {
        UiRef<Label> name = new(), none = new();
        // The outline is 138 by 178 behind a 130 by 170 card, so it shows as a rim 4 units wide on
        // each side. It comes before the card among the children so that the card is drawn over
        // it.
        UiRef<Image> picture = new(), locked = new(), outline = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = CardSize,
            Children =
            [
                new UiPanel { Name = "Card Outline", Size = CardSize + new Vector2(8f, 8f), Radius = 14f, Tint = p => p.Accent, Raycast = false, Active = false, Ref = outline },
                new UiCard
                {
                    Name = "Card",
                    Children =
                    [
                        new UiImage { Name = "Skin Image", Size = new Vector2(110f, 110f), Offset = new Vector2(0f, 18f), PreserveAspect = true, Raycast = false, Active = false, Ref = picture },
                        new UiLabel { Name = "Disable Skin Image", Text = "No skin", Style = "hint", Size = new Vector2(120f, 40f), Offset = new Vector2(0f, 18f), Ref = none },
                        new UiLabel { Name = "Card Name", Text = "", FontSize = 13f, Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(122f, 30f), Offset = new Vector2(0f, 6f), Ref = name },
                        new UiImage { Name = "Not In Collection Image", Sprite = SpriteArt.Icons.GetSprite("Lock"), Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(32f, 32f), Offset = new Vector2(-6f, -6f), Raycast = false, Active = false, Ref = locked },
                    ],
                },
            ],
        });
        root.AddComponent<SkinCollectionCardUI>(c =>
        {
            c.cardName = name;
            c.skinImg = picture;
            // The field's name speaks of an image, but it receives the object of the "No skin"
            // label.
            c.disableSkinImg = none.Value.SceneObject;
            c.notInCollectonImg = locked.Value.SceneObject;
            c.cardOutline = outline.Value.SceneObject;
        });
    });

    /// <summary>
    /// The two price buttons sit side by side with 10 between them, and the hidden Owned button
    /// lies across both at the same height. An owned skin thus needs the price buttons off and
    /// Owned on; Owned is not interactable and works as a plain mark.
    /// </summary>
    public static Template ShopCardTemplate { get; } = new("Skin Shop Card", root =>
    {
        UiRef<Label> hero = new();
        UiRef<Image> picture = new();
        UiRef<Button> gold = new(), tavo = new(), owned = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = new Vector2(230f, 300f),
            Children =
            [
                new UiCard
                {
                    Name = "Card",
                    Children =
                    [
                        new UiImage { Name = "Skin Image", Size = new Vector2(150f, 150f), Offset = new Vector2(0f, 50f), PreserveAspect = true, Ref = picture },
                        new UiLabel { Name = "Hero Name", Text = "", Style = UiTextStyles.HeadingName, Fit = TextFit.Shrink, Size = new Vector2(210f, 34f), Offset = new Vector2(0f, -50f), Ref = hero },
                        new UiButton { Name = "Gold Button", Text = "-", Kind = ButtonKind.Primary, Size = new Vector2(100f, 48f), Offset = new Vector2(-55f, -110f), Ref = gold },
                        new UiButton { Name = "Tavo Button", Text = "-", Kind = ButtonKind.Secondary, Size = new Vector2(100f, 48f), Offset = new Vector2(55f, -110f), Ref = tavo },
                        new UiButton { Name = "Owned Button", Text = "Owned", Kind = ButtonKind.Positive, Interactable = false, Size = new Vector2(180f, 48f), Offset = new Vector2(0f, -110f), Active = false, Ref = owned },
                    ],
                },
            ],
        });
        root.AddComponent<SkinShopCardUI>(c =>
        {
            c.skinImg = picture;
            c.heroName = hero;
            c.goldBtn = gold;
            // The price is written to the child named "Text" inside the button, which the button
            // node creates itself. If no such child exists the field stays null and no exception
            // is thrown here, so a changed child name shows up only as a missing price.
            c.goldPriceText = gold.Value.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Label>();
            c.tavoBtn = tavo;
            c.tavoPriceText = tavo.Value.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Label>();
            c.ownedBtn = owned;
        });
    });
}
