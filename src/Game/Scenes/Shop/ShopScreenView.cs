/*
 * Builds the shop screen and the tiles that fill it. Build creates the tree, pairs each tab with
 * its list as a ShopGroup, then gives a ShopScreen, passed in or newly added, its sprites, tile
 * builders, containers and scroll lists, and returns the handles in a record. ShopScreenBinder
 * takes that record, wires the tabs and the bottom buy buttons, and hooks each tile as it is
 * created. AddPack, AddItem and AddGoldBundle are those tile builders: each builds one tile under
 * a given content object, then adds the tile component with references to its labels, images and
 * buttons.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI;
using MobileUI.Shop;
using Quorvex.Resources.Art;
using Requests.Shop;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// The shop screen: the gold balance, three tabs (packs, items, gold) each with its list, a status line for
/// loading, empty and failed lists, the buy button for the selected item, the message pop-up, and the tile templates.
/// Builds into the menu's <see cref="ShopScreen"/> when given one, else puts a screen of its own on its root.
/// </summary>
public static class ShopScreenView
{
    /// <summary>
    /// These are object names, not captions; the visible text is set later through Group.
    /// </summary>
    public const string PacksTab = "PacksTab";
    public const string ItemsTab = "ItemsTab";
    public const string GoldTab = "GoldTab";

    /// <summary>
    /// Sizes the bar and sets where the items list ends. The two buttons in the bar repeat the 54
    /// in their own sizes, so change them together.
    /// </summary>
    private const float BuyBarHeight = 54f;
    /// <summary>
    /// Measured up from the screen's bottom edge. If Reach were 100, the bar would span 106 to 160
    /// and the items list would end at 168, which leaves a gap of 8 above the bar.
    /// </summary>
    private static float BuyBarBottom => Menu.BottomBar.Reach + 6f;

    /// <summary>
    /// The three tabs and the three lists both run packs, items, gold, matching the tab numbers 0,
    /// 1 and 2 in ShopScreenBinder.SelectTab. Screen is the one passed to Build, or the one Build
    /// added to Root.
    /// </summary>
    public sealed record Parts(
        RectTransform Root, Label Gold, Button Packs, Button Items, Button GoldBundles,
        ScrollRect PackList, ScrollRect ItemList, ScrollRect GoldList, Label Status, Button Buy, Button BuyTokens, PopupPanel Message, Label MessageText,
        ShopScreen Screen);

    /// <summary>
    /// Call this before ShopScreenBinder.Attach, whose Awake needs the finished record: it adds
    /// listeners to the buttons, sets the screen's TileCreated hook and selects the first tab.
    /// </summary>
    public static Parts Build(RectTransform parent, ShopScreen? screen = null)
    {
        // UiTree.Build fills these holders through each node's Ref. Reading one earlier would find
        // it empty, so everything that uses them follows the tree.
        UiRef<RectTransform> root = new();
        UiRef<Label> gold = new(), status = new(), message = new();
        UiRef<Button> packs = new(), items = new(), bundles = new(), buy = new(), buyTokens = new();
        UiRef<ScrollRect> packList = new(), itemList = new(), goldList = new();
        UiRef<PopupPanel> popup = new();
        var top = new Vector2(0.5f, 1f);
        // The items list ends above the buy bar, which sits above the bottom bar's grown buttons.
        UiNode List(string name, UiRef<ScrollRect> reference, float bottom = 150f) => new UiScrollList
        {
            Name = name,
            Spacing = 10f,
            Padding = new RectOffset(12, 12, 8, 8),
            Ref = reference,
            Setup = s => s.RectTransform.Stretch(0f, bottom, 0f, 140f),
        };

        // Later siblings lie over earlier ones, so the background comes first and the message
        // pop-up last. Both bar buttons start inactive; ShopScreenBinder shows them only on the
        // items tab with an unowned item selected. Two buttons of 190 and the spacing of 10 fill
        // the bar's 390 exactly, and a lone button is centred by the row's alignment.
        UiTree.Build(parent, new UiStack
        {
            Name = "ShopScreen",
            Ref = root,
            Children =
            [
                new UiPanel { Name = "Background", Tint = p => p.Background, Radius = 0f, Raycast = false },
                new UiLabel { Name = "Title", Text = "Shop", Style = "title", FontSize = 30f, Anchor = top, Size = new Vector2(380f, 50f), Offset = new Vector2(0f, -50f) },
                new UiLabel { Name = "Gold", Text = "", FontSize = 20f, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(180f, 30f), Offset = new Vector2(-14f, -14f), Ref = gold },
                new UiRow
                {
                    Name = "Tabs",
                    Anchor = top,
                    Size = new Vector2(390f, 44f),
                    Offset = new Vector2(0f, -110f),
                    Spacing = 8f,
                    ControlWidth = true,
                    ControlHeight = true,
                    ExpandWidth = true,
                    ExpandHeight = true,
                    Children =
                    [
                        new UiButton { Name = PacksTab, Kind = ButtonKind.Secondary, Ref = packs },
                        new UiButton { Name = ItemsTab, Kind = ButtonKind.Secondary, Ref = items },
                        new UiButton { Name = GoldTab, Kind = ButtonKind.Secondary, Ref = bundles },
                    ],
                },
                List("PackList", packList),
                List("ItemList", itemList, BuyBarBottom + BuyBarHeight + 8f),
                List("GoldList", goldList),
                new UiLabel { Name = "Status", Text = "", Style = "body", Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Size = new Vector2(360f, 80f), Ref = status },
                // The selected item's buttons, one per price, each showing what it charges.
                new UiRow
                {
                    Name = "BuyBar",
                    Anchor = new Vector2(0.5f, 0f),
                    Pivot = new Vector2(0.5f, 0f),
                    Size = new Vector2(390f, BuyBarHeight),
                    Offset = new Vector2(0f, BuyBarBottom),
                    Spacing = 10f,
                    Align = TextAnchor.MiddleCenter,
                    Children =
                    [
                        new UiButton { Name = "BuyButton", Text = "Buy", Kind = ButtonKind.Positive, Size = new Vector2(190f, 54f), Active = false, Ref = buy },
                        new UiButton { Name = "BuyTokensButton", Text = "", Kind = ButtonKind.Primary, Size = new Vector2(190f, 54f), Active = false, Ref = buyTokens },
                    ],
                },
                new UiPopup
                {
                    Name = "ShopMessage",
                    Title = "Shop",
                    Size = new Vector2(340f, 220f),
                    Ref = popup,
                    Children = [new UiLabel { Name = "Text", Style = "body", Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Inset = 20f, Ref = message }],
                },
            ],
        });
        // The tab buttons were built without a caption, so these calls are what title them. They
        // need the finished tree, because Group looks up the button's label and the list's
        // content.
        Group(packs, packList, "Packs");
        Group(items, itemList, "Items");
        Group(bundles, goldList, "Gold");
        // A screen passed in keeps its own screenType; only one added here is given Shop. The
        // assignments below run in both cases, and for a new screen they come after AddComponent
        // has returned.
        screen ??= root.Value.SceneObject.AddComponent<ShopScreen>(s => s.screenType = ScreenType.Shop);
        screen._avatarsAtlas = SpriteArt.Avatars;
        screen._skinsAtlas = SpriteArt.Skins;
        screen._backgroundSprites = BackgroundSprites();
        screen._shopItemPrefabs = ShopItemPrefabs();
        // Skins and avatars share the items list, so both appear under one tab. The keys are the
        // same four as in ShopItemPrefabs, and a new item type needs an entry in each. The casts
        // are there because a member such as Content can't be reached through the holder's
        // implicit conversion.
        screen._shopItemContainers = new()
        {
            [ShopItemType.Pack] = ((ScrollRect)packList).Content!,
            [ShopItemType.Skin] = ((ScrollRect)itemList).Content!,
            [ShopItemType.Avatar] = ((ScrollRect)itemList).Content!,
            [ShopItemType.Gold] = ((ScrollRect)goldList).Content!,
        };
        // The items list third, where the jump from the skins and avatars screens looks for it.
        screen._scrollRects = [packList, goldList, itemList];
        // The back key closes the shop's message, the top-most layer, before it would ask to quit.
        if (((PopupPanel)popup).Content?.Transform.Find("CloseButton") is { } close)
            close.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag;
        // The lists go out in tab order here, packs, items, gold, unlike the order given to
        // _scrollRects above. The arguments are positional and share types, so a mix-up would
        // still compile.
        return new Parts(root, gold, packs, items, bundles, packList, itemList, goldList, status, buy, buyTokens, popup, message, screen);
    }

    /// <summary>The pictures of the packs and of the gold bundles, by shop item id.</summary>
    private static Dictionary<int, Sprite?> BackgroundSprites()
    {
        // Values may be null: an id keeps its entry even if the atlas yields no sprite for its
        // name.
        var pictures = new Dictionary<int, Sprite?>();
        // Pack ids map to fixed sprite names, so 9 looks up "RarePack". PackPanelView uses the
        // same three ids for its chest pictures.
        foreach (var (id, name) in new[] { (1, "CommonPack"), (9, "RarePack"), (8, "EpicPack") })
            pictures[id] = SpriteArt.Skins.GetSprite(name);
        // The same four ids have tile colours in ShopLooks.GoldBundles, so a new bundle needs
        // adding in both places.
        foreach (var id in new[] { 12, 13, 14, 15 })
            pictures[id] = SpriteArt.Skins.GetSprite(SpriteArt.GoldBundleSprite(id));
        return pictures;
    }

    /// <summary>A list with its tab is one group of the shop: the tab's caption is the group's title.</summary>
    private static void Group(Button tab, ScrollRect list, string title) =>
        list.SceneObject.AddComponent<ShopGroup>(g =>
        {
            // The caption is the button's child named "Text". If there is no such child the group
            // simply gets a null label, without an exception here. Init runs after both fields are
            // set.
            g.groupName = tab.Transform.Find("Text")?.SceneObject.GetComponent<Label>();
            g.groupItemsContainer = list.Content?.Transform;
        }).Init(title);

    /// <summary>
    /// Destroys the tiles but keeps the content object, so the list can be filled again. An empty
    /// list is left as it is, while a list without content throws.
    /// </summary>
    public static void Clear(ScrollRect list)
    {
        // ToList takes a snapshot first, so destroying a child can't disturb the enumeration.
        foreach (var child in list.Content!.Transform.Children.ToList())
            Component.Destroy(child.SceneObject);
    }

    /// <summary>The tile template of each item type: avatars are item tiles as skins are, so the avatars screen can jump to them.</summary>
    private static Dictionary<ShopItemType, Func<RectTransform, ShopItemBase>> ShopItemPrefabs() => new()
    {
        [ShopItemType.Pack] = AddPack,
        [ShopItemType.Skin] = AddItem,
        [ShopItemType.Avatar] = AddItem,
        [ShopItemType.Gold] = AddGoldBundle,
    };

    /// <summary>
    /// Builds the tile with empty texts and adds no click listeners. ShopScreenBinder.Wire attaches
    /// the purchase calls through _buyButton and _tokenBuyButton, so both must be set below.
    /// </summary>
    public static PackShopItem AddPack(RectTransform content)
    {
        // The background is also the tile's outermost object, so the tile component is added to
        // it. The chest spans 14 to 134 from the left, and the texts start at 146 to clear it. Two
        // buttons of 116 and the spacing of 8 fill the 240 wide row, and right alignment keeps a
        // lone button at the edge.
        UiRef<Image> background = new(), chest = new();
        UiRef<Label> title = new(), description = new();
        UiRef<Button> buy = new(), buyTokens = new();
        UiTree.Build(content, new UiPanel
        {
            Name = "Pack",
            Size = new Vector2(0f, 170f),
            Tint = _ => ShopLooks.Rarity("Common"),
            Radius = 12f,
            Ref = background,
            Children =
            [
                new UiImage { Name = "Chest", Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(120f, 120f), Offset = new Vector2(14f, 0f), PreserveAspect = true, Ref = chest },
                new UiLabel { Name = "Title", Text = "", Style = "heading", FontSize = 24f, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(240f, 34f), Offset = new Vector2(146f, -12f), Ref = title },
                new UiLabel { Name = "Description", Text = "", Style = "body", FontSize = 15f, Fit = TextFit.Wrap, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(230f, 60f), Offset = new Vector2(146f, -48f), Ref = description },
                // One button per price, each showing what it charges; the token one shows only beside a gold price.
                new UiRow
                {
                    Name = "BuyButtons",
                    Anchor = new Vector2(1f, 0f),
                    Pivot = new Vector2(1f, 0f),
                    Size = new Vector2(240f, 46f),
                    Offset = new Vector2(-12f, 12f),
                    Spacing = 8f,
                    Align = TextAnchor.MiddleRight,
                    Children =
                    [
                        new UiButton { Name = "Buy", Text = "", Kind = ButtonKind.Positive, FontSize = 16f, Size = new Vector2(116f, 46f), Ref = buy },
                        new UiButton { Name = "BuyTokens", Text = "", Kind = ButtonKind.Primary, FontSize = 16f, Size = new Vector2(116f, 46f), Active = false, Ref = buyTokens },
                    ],
                },
            ],
        });
        return background.Value.SceneObject.AddComponent<PackShopItem>(t =>
        {
            t._bg = background;
            t._icon = chest;
            t._title = title;
            t._description = description;
            t._buyButton = buy;
            t._priceText = ((Button)buy).GetComponentInChildren<Label>(includeInactive: true);
            t._tokenBuyButton = buyTokens;
            // This button starts inactive, so a search of active objects only would miss its
            // label.
            t._tokenPriceText = ((Button)buyTokens).GetComponentInChildren<Label>(includeInactive: true);
            // One RarityData instance serves every pack tile and the pack overlay, so treat it as
            // read-only.
            t._rarityData = ShopLooks.RarityBackgrounds;
        });
    }

    /// <summary>
    /// Serves skins and avatars alike. The tile has no buy button of its own: a tap selects it, and
    /// the buttons of the bottom bar do the buying.
    /// </summary>
    public static ShopItem AddItem(RectTransform content)
    {
        UiRef<Image> panel = new();
        UiRef<Button> select = new();
        // The dim panel is the last child, so it covers the whole tile, and its raycast is off so
        // that a dimmed tile can still be tapped.
        UiRef<Image> icon = new(), dim = new();
        UiRef<Label> name = new(), title = new(), price = new();
        UiTree.Build(content, new UiPanel
        {
            Name = "Item",
            Size = new Vector2(0f, 78f),
            Tint = p => p.Surface,
            Radius = 10f,
            Ref = panel,
            Children =
            [
                new UiButton { Name = "Select", Text = "", Kind = ButtonKind.Secondary, Tint = _ => new Color(0f, 0f, 0f, 0f), Ref = select },
                new UiImage { Name = "Icon", Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(62f, 62f), Offset = new Vector2(8f, 0f), PreserveAspect = true, Ref = icon },
                new UiLabel { Name = "Name", Text = "", Style = "heading", FontSize = 18f, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(200f, 28f), Offset = new Vector2(80f, -10f), Ref = name },
                new UiLabel { Name = "Title", Text = "", Style = "hint", FontSize = 15f, Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(200f, 24f), Offset = new Vector2(80f, 10f), Ref = title },
                new UiLabel { Name = "Price", Text = "", FontSize = 18f, Bold = true, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(110f, 30f), Offset = new Vector2(-12f, 0f), Ref = price },
                new UiPanel { Name = "Dim", Tint = _ => ShopLooks.Dim, Radius = 10f, Raycast = false, Active = false, Ref = dim },
            ],
        });
        // The component has to exist before the click is wired, because the listener is its own
        // OnItemClicked. From there ShopScreenBinder hears the tile's Tapped event, selects the
        // tile and refreshes the bottom bar.
        var tile = panel.Value.SceneObject.AddComponent<ShopItem>(t =>
        {
            t._icon = icon;
            t._nameText = name;
            t._title = title;
            t._priceText = price;
            // Takes the object, not the image, so the overlay can be switched on and off as a
            // whole.
            t._notActiveImg = dim.Value.SceneObject;
            t._itemsData = ShopLooks.PriceColours;
        });
        ((Button)select).OnClick.AddListener(tile.OnItemClicked);
        return tile;
    }

    /// <summary>
    /// Has a single price, so no token button is set, and ShopScreenBinder.Wire skips that listener
    /// for this tile.
    /// </summary>
    public static CurrencyShopItem AddGoldBundle(RectTransform content)
    {
        // The starting tint asks for id 0, which matches none of the listed ids and gets the
        // default colour, the same one id 15 gets. The icon spans 16 to 86 from the left, and the
        // texts run from 100 to 230.
        UiRef<Image> background = new(), icon = new();
        UiRef<Label> title = new(), description = new();
        UiRef<Button> buy = new();
        UiTree.Build(content, new UiPanel
        {
            Name = "Gold",
            Size = new Vector2(0f, 110f),
            Tint = _ => ShopLooks.GoldBundle(0),
            Radius = 12f,
            Ref = background,
            Children =
            [
                new UiImage { Name = "Icon", Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(70f, 70f), Offset = new Vector2(16f, 0f), PreserveAspect = true, Ref = icon },
                new UiLabel { Name = "Title", Text = "", Style = "heading", FontSize = 22f, Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(130f, 32f), Offset = new Vector2(100f, -14f), Ref = title },
                new UiLabel { Name = "Description", Text = "", FontSize = 20f, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(130f, 30f), Offset = new Vector2(100f, 14f), Ref = description },
                new UiButton { Name = "Buy", Text = "", Kind = ButtonKind.Positive, FontSize = 17f, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(150f, 44f), Offset = new Vector2(-12f, 0f), Ref = buy },
            ],
        });
        return background.Value.SceneObject.AddComponent<CurrencyShopItem>(t =>
        {
            t._bg = background;
            t._icon = icon;
            t._title = title;
            t._description = description;
            t._buyButton = buy;
            t._priceText = ((Button)buy).GetComponentInChildren<Label>(includeInactive: true);
            // Holds colours for ids 12 to 15 only, in one instance shared by all bundle tiles.
            t._goldData = ShopLooks.GoldBundles;
        });
    }
}
