/*
 * Builds the set-avatar panel and the avatar shop panel with empty card grids, and makes the
 * single cards that go into them. ClassicAccountMenu passes the two spawn methods and the grids'
 * transforms to the avatar controllers, so the number of cards and their content are decided there
 * and not here. A settings card handles its own click, while a shop card only exposes its buttons
 * and price labels through its component. The card sizes below serve both the grid cells and the
 * cards, which keeps the two in step.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic avatar screens: the set-avatar panel with its grid of every avatar (those not owned greyed), and
/// the shop's avatar tab with one card per avatar for sale. Both start hidden; their cards are made by the
/// spawners returned here.
/// </summary>
public static class AvatarScreens
{
    public const string NotOwnedText = "Not owned";
    /// <summary>
    /// Text of a notice that starts inactive; the shop controller receives its object and decides
    /// when it shows.
    /// </summary>
    public const string NoItemsText = "No avatars are for sale right now.";

    private static readonly Vector2 ButtonSize = new(150f, 50f);
    /// <summary>
    /// Six columns with a spacing of 14 take 6 x 104 + 5 x 14 = 694 of the grid's 700 width, so a
    /// larger card or a seventh column no longer fits. Three rows take 340 of the 360 height.
    /// </summary>
    private static readonly Vector2 SettingsCard = new(104f, 104f);
    /// <summary>
    /// Six columns with a spacing of 12 take 6 x 124 + 5 x 12 = 804 of the grid's 820 width. Two
    /// rows take 2 x 190 + 14 = 394 of the 440 height.
    /// </summary>
    private static readonly Vector2 ShopCard = new(124f, 190f);

    /// <summary>
    /// The Set and Buy buttons are reached through the panel component; Cards is the grid's
    /// transform, the parent for spawned cards.
    /// </summary>
    public sealed record SetAvatarParts(SetAvatarPanel Panel, RectTransform Cards, Button Close);

    /// <summary>
    /// The shop has no panel component of its own, so its root transform is returned for opening
    /// and closing it.
    /// </summary>
    public sealed record ShopParts(RectTransform Root, RectTransform Cards, SceneObject NoItems, Button Close);

    /// <summary>
    /// Builds the panel with an empty grid. Set and Buy occupy the same spot, so only one of them
    /// should be active at a time: Set starts visible but disabled, Buy starts hidden.
    /// </summary>
    public static SetAvatarParts BuildSetAvatar(RectTransform parent)
    {
        UiRef<GridLayoutGroup> cards = new();
        UiRef<Button> set = new(), buy = new(), close = new();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Set Avatar Panel",
            Size = new Vector2(720f, 540f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Choose your avatar", Style = UiTextStyles.TitleName, Size = new Vector2(600f, 50f), Offset = new Vector2(0f, 230f) },
                new UiGrid
                {
                    Name = "Avatar Cards Content", Cell = SettingsCard, Spacing = new Vector2(14f, 14f), Columns = 6,
                    Size = new Vector2(700f, 360f), Offset = new Vector2(0f, 10f), Align = TextAnchor.UpperCenter, Ref = cards,
                },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Size = ButtonSize, Offset = new Vector2(-90f, -225f), Ref = close },
                new UiButton { Name = "Set Avatar Button", Text = "Set", Kind = ButtonKind.Positive, Size = ButtonSize, Interactable = false, Offset = new Vector2(90f, -225f), Ref = set },
                new UiButton { Name = "Buy Avatar Button", Text = "Buy", Size = ButtonSize, Active = false, Offset = new Vector2(90f, -225f), Ref = buy },
            ],
        });
        // Hands both buttons to the panel component. ClassicAccountMenu takes setAvatarButton from
        // here to attach the click, so it must be assigned.
        var panel = root.SceneObject.AddComponent<SetAvatarPanel>(p =>
        {
            p.setAvatarButton = set;
            p.buyAvatarButton = buy;
        });
        return new SetAvatarParts(panel, RectOf(cards.Value), close);
    }

    /// <summary>Makes one set-avatar card: the picture, the grey "Not owned" cover and the selection outline; a click selects it.</summary>
    public static AvatarSettingsCardUI SpawnSettingsCard(RectTransform parent)
    {
        UiRef<Image> picture = new(), cover = new(), outline = new();
        UiRef<Button> button = new();
        // Children are listed from back to front. The outline reaches 4 beyond the card on each
        // side and lies behind the button, so only its rim shows; two outlined neighbours still
        // leave 6 of the 14 spacing. Outline, picture and cover ignore raycasts, which lets a
        // click reach the button beneath them even when the cover is shown.
        var root = UiTree.Build(parent, new UiStack
        {
            Name = "Avatar Card",
            Size = SettingsCard,
            Children =
            [
                new UiPanel { Name = "Select Outline", Tint = p => p.Accent, Inset = -4f, Active = false, Raycast = false, Ref = outline },
                new UiButton { Name = "Card Button", Text = "", Kind = ButtonKind.Secondary, Ref = button },
                new UiImage { Name = "Avatar Image", Inset = 6f, PreserveAspect = true, Raycast = false, Ref = picture },
                new UiPanel
                {
                    Name = "Unavailable", Tint = _ => new Color(0.1f, 0.1f, 0.12f, 0.72f), Active = false, Raycast = false, Ref = cover,
                    Children = [new UiLabel { Name = "Text", Text = NotOwnedText, FontSize = 15f, Align = TextAnchor.MiddleCenter, Size = new Vector2(100f, 30f) }],
                },
            ],
        });
        var card = root.SceneObject.AddComponent<AvatarSettingsCardUI>(c =>
        {
            c.avatarImg = picture.Value.SceneObject;
            c.unavailableImg = cover.Value.SceneObject;
            c.selectOutline = outline.Value.SceneObject;
        });
        // Attached last because it needs the card component; whoever spawns the card does not have
        // to wire its click.
        button.Value.OnClick.AddListener(card.OnClick);
        return card;
    }

    /// <summary>
    /// Builds the shop panel with an empty grid. The notice is listed after the grid and so lies
    /// over it once it is activated.
    /// </summary>
    public static ShopParts BuildShop(RectTransform parent)
    {
        UiRef<GridLayoutGroup> cards = new();
        UiRef<Button> close = new();
        UiRef<Label> notice = new();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Avatar Shop Panel",
            Size = new Vector2(860f, 600f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Shop: avatars", Style = UiTextStyles.TitleName, Size = new Vector2(600f, 50f), Offset = new Vector2(0f, 260f) },
                new UiGrid
                {
                    Name = "Avatar Shop Cards Content", Cell = ShopCard, Spacing = new Vector2(12f, 14f), Columns = 6,
                    Size = new Vector2(820f, 440f), Offset = new Vector2(0f, 10f), Align = TextAnchor.UpperCenter, Ref = cards,
                },
                new UiLabel { Name = "No Items Notice", Text = NoItemsText, Align = TextAnchor.MiddleCenter, Size = new Vector2(600f, 40f), Active = false, Ref = notice },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Size = ButtonSize, Offset = new Vector2(0f, -255f), Ref = close },
            ],
        });
        return new ShopParts(root, RectOf(cards.Value), notice.Value.SceneObject, close);
    }

    /// <summary>Makes one shop card: the picture, a gold and a token price button, and "Owned".</summary>
    public static AvatarShopCardUI SpawnShopCard(RectTransform parent)
    {
        UiRef<Image> picture = new();
        UiRef<Button> gold = new(), tavo = new(), owned = new();
        // The Owned button stands in for the two price buttons. It is 32 high and its centre is 28
        // from the gold button's and 10 from the tavo button's, so it overlaps both and needs them
        // hidden while it is active.
        var root = UiTree.Build(parent, new UiCard
        {
            Name = "Avatar Shop Card",
            Size = ShopCard,
            Children =
            [
                new UiImage { Name = "Avatar Image", Size = new Vector2(96f, 96f), Offset = new Vector2(0f, 40f), PreserveAspect = true, Raycast = false, Ref = picture },
                new UiButton { Name = "Gold Button", Text = "0", Kind = ButtonKind.Positive, FontSize = 16f, Size = new Vector2(110f, 32f), Offset = new Vector2(0f, -34f), Ref = gold },
                new UiButton { Name = "Tavo Button", Text = "0", FontSize = 16f, Size = new Vector2(110f, 32f), Offset = new Vector2(0f, -72f), Ref = tavo },
                new UiButton { Name = "Owned Button", Text = "Owned", Kind = ButtonKind.Secondary, Interactable = false, FontSize = 16f, Size = new Vector2(110f, 32f), Offset = new Vector2(0f, -62f), Active = false, Ref = owned },
            ],
        });
        var card = root.SceneObject.AddComponent<AvatarShopCardUI>(c =>
        {
            c.avatarImg = picture;
            c.goldBtn = gold;
            c.tavoBtn = tavo;
            c.ownedBtn = owned;
        });
        // The price labels are set after AddComponent has returned, unlike the fields in the
        // callback, so code that runs while the component is being added must not count on them.
        card.goldPriceText = Caption(gold.Value);
        card.tavoPriceText = Caption(tavo.Value);
        return card;
    }

    /// <summary>
    /// Finds the label in the button's child named "Text". The result is null when there is no such
    /// child or it has no Label, and the price field is then left null.
    /// </summary>
    private static Label? Caption(Button button) => button.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Label>();

    /// <summary>
    /// The exclamation mark only quiets the compiler: on an object without a RectTransform the
    /// result would still be null.
    /// </summary>
    private static RectTransform RectOf(Component part) => part.SceneObject.GetComponent<RectTransform>()!;
}
