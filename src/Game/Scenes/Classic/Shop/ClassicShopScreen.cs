/*
 * Builds the shop panel in two passes: first a tree of controls, then components that are bound to
 * them. Build lays out the header and four pages, looks the finished cards up by node name, and
 * gives them ChestPackData or GoldShopCard components through BindPack and BindGold. BuildSkinTabs
 * then fills the skins page with hero tabs and an empty grid per hero. Two TabManagers result, one
 * on the shop root for the pages and one on the skins page for the heroes. Arrays matched by index
 * tie tabs, cards and ids together, so their orders must agree, and the node names serve as lookup
 * keys.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic shop panel on the blur layer: tabs for packs, gold bundles, avatars and skins (tab 3, with one
/// inner tab and card list per hero), each pack card with its gold, token and free buttons.
/// </summary>
public static class ClassicShopScreen
{
    public const string Title = "Shop";
    /// <summary>
    /// The index of Skins in the tab name lists and in the root TabManager's tabs array: Packs 0,
    /// Gold 1, Avatars 2, Skins 3. Reordering the tabs means changing this too.
    /// </summary>
    public const int SkinsTab = 3;

    /// <summary>The packs the shop sells, by shop item id, as the cards show them.</summary>
    public static readonly (int Id, string Name)[] PackCards = [(1, "Common Pack"), (9, "Rare Pack"), (8, "Epic Pack")];

    /// <summary>The gold bundles, by shop item id.</summary>
    public static readonly int[] GoldCards = [12, 13, 14, 15];

    /// <summary>The heroes of the skin tab's inner tabs, by name without spaces.</summary>
    public static readonly string[] Heroes = ["Zharok", "Callista", "Zephyra", "Eryndor", "Droggul", "Rack&Skizz", "TheUndertaker", "Vuldred"];

    /// <summary>
    /// Used as anchor and pivot together, so that a node's own top edge is what the offset measures
    /// from; an offset of -14 then puts that edge 14 below the parent's top.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// Packs follows PackCards, Gold follows GoldCards and SkinLists follows Heroes, index by
    /// index. The skin lists are returned empty, for the caller to fill, and NoSkins starts hidden.
    /// </summary>
    public sealed record Parts(
        RectTransform Root, Button Close, TabManager Tabs, List<ChestPackData> Packs, List<GoldShopCard> Gold,
        TabManager HeroTabs, List<RectTransform> SkinLists, Label NoSkins, Button Avatars, SetUserInfoForAvatarButton AvatarButton);

    /// <summary>
    /// Creates the whole panel inactive and returns its controls without attaching click listeners;
    /// opening and closing are connected in ClassicShopWiring.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        UiRef<Button> close = new();
        UiRef<RectTransform> packsPage = new(), goldPage = new(), avatarsPage = new(), skinsPage = new();
        UiRef<Label> noSkins = new(), playerName = new(), goldValue = new(), tokenValue = new();
        UiRef<HorizontalLayoutGroup> avatarButton = new();
        UiRef<Button> avatars = new();
        // ToArray is needed, because a bare Select would make new UiRef objects on each
        // enumeration. The refs filled by the tree would then not be the ones read for the
        // TabManager below.
        var tabButtons = new[] { "Packs", "Gold", "Avatars", "Skins" }.Select(_ => new UiRef<Button>()).ToArray();
        // The card rows take their children from PackCards and GoldCards, but their widths use a
        // written count. Three packs need 3 * 300 + 2 * 30 = 960 of the 990 given, and four
        // bundles need 4 * 240 + 3 * 20 = 1020 of 1040. A fourth pack would need 1290, so a new
        // entry calls for a wider row as well.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Shop Panel",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Tint = p => p.Background,
            Radius = 0f,
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = Title, Style = UiTextStyles.TitleName, Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(200f, 50f), Offset = new Vector2(30f, -20f) },
                new UiRow
                {
                    Name = "Tabs", Anchor = Top, Pivot = Top, Size = new Vector2(4 * 170f, 50f), Offset = new Vector2(0f, -22f), Spacing = 10f,
                    Children = [.. new[] { "Packs", "Gold", "Avatars", "Skins" }.Select((t, i) => new UiButton { Name = t + " Tab", Text = t, Kind = ButtonKind.Secondary, Size = new Vector2(160f, 48f), Ref = tabButtons[i] })],
                },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(140f, 48f), Offset = new Vector2(-30f, -22f), Ref = close },
                // The shop covers the menu's top bar, so it carries its own copy of the player's name and balances.
                new UiRow
                {
                    Name = "Avatar Button", Spacing = 8f, Align = TextAnchor.MiddleRight,
                    Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(520f, 40f), Offset = new Vector2(-30f, -80f), Ref = avatarButton,
                    Children =
                    [
                        new UiLabel { Name = "Username", Text = "", Align = TextAnchor.MiddleRight, Fit = TextFit.Shrink, Size = new Vector2(220f, 40f), Ref = playerName },
                        new UiImage { Name = "Gold Icon", Sprite = SpriteArt.Icons.GetSprite("gold"), PreserveAspect = true, Raycast = false, Size = new Vector2(28f, 28f) },
                        new UiLabel { Name = "Gold Value", Text = "", Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Size = new Vector2(90f, 40f), Ref = goldValue },
                        new UiImage { Name = "Token Icon", Sprite = SpriteArt.Icons.GetSprite("tavo"), PreserveAspect = true, Raycast = false, Size = new Vector2(28f, 28f) },
                        new UiLabel { Name = "Token Value", Text = "", Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Size = new Vector2(70f, 40f), Ref = tokenValue },
                    ],
                },
                Page("Packs Page", packsPage, new UiRow { Name = "Pack Cards", Size = new Vector2(3 * 330f, 420f), Spacing = 30f, Children = [.. PackCards.Select(p => PackCard(p.Name))] }),
                Page("Gold Page", goldPage, new UiRow { Name = "Gold Cards", Size = new Vector2(4 * 260f, 300f), Spacing = 20f, Children = [.. GoldCards.Select((id, i) => GoldCard(i, id))] }),
                Page("Avatars Page", avatarsPage, new UiButton { Name = "Avatar Shop Button", Text = "Browse avatars", Size = new Vector2(260f, 56f), Ref = avatars }),
                Page("Skins Page", skinsPage, new UiLabel { Name = "No Items Notice", Text = "No skins are for sale right now.", Style = "hint", Size = new Vector2(600f, 40f), Offset = new Vector2(0f, 260f), Active = false, Ref = noSkins }),
            ],
        });

        // Pairs cards with packs by position, which works because the row's children were made
        // from PackCards in the same order. Another child in that row would shift the pairs or run
        // past the array. ToList attaches the components now, once, instead of at each later
        // enumeration.
        var packs = root.SceneObject.Transform.Find("Packs Page/Pack Cards")!.Children.Select((card, i) => BindPack(card, PackCards[i])).ToList();
        // The same pairing by position as for the packs: the first card gets id 12, the last one
        // 15.
        var gold = root.SceneObject.Transform.Find("Gold Page/Gold Cards")!.Children.Select((card, i) => BindGold(card, GoldCards[i])).ToList();
        // Has to follow the tree above, which fills skinsPage; the hero tabs and grids are built
        // into that page.
        var (heroTabs, lists) = BuildSkinTabs(skinsPage);

        // Pages and buttons are matched by index, so this array must keep the order of the tab
        // names above.
        var tabs = root.SceneObject.AddComponent<TabManager>(t =>
        {
            t.tabs = [packsPage.Value.SceneObject, goldPage.Value.SceneObject, avatarsPage.Value.SceneObject, skinsPage.Value.SceneObject];
            t.tabButtons = [.. tabButtons.Select(b => b.Value)];
        });
        // Gives the shop's copy of the player row its own component, bound to this row's three
        // labels. They start empty, so nothing shows there until that component or its caller
        // writes to them.
        var avatar = avatarButton.Value.SceneObject.AddComponent<SetUserInfoForAvatarButton>(a =>
        {
            a.usernameText = playerName;
            a.goldValue = goldValue;
            a.tavoTokenValue = tokenValue;
        });
        return new Parts(root, close, tabs, packs, gold, heroTabs, lists, noSkins, avatars, avatar);
    }

    /// <summary>
    /// With both anchors stretched, Size is added to the parent's size: 60 narrower and 110 lower.
    /// Around a centred pivot that leaves 30 at each side and 55 above and below, and the offset of
    /// -45 turns the latter into 100 above, for the header, and 10 below. Pages start inactive, so
    /// one must be activated before content shows.
    /// </summary>
    private static UiNode Page(string name, UiRef<RectTransform> reference, UiNode content) => new UiStack
    {
        Name = name,
        Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = new Vector2(-60f, -110f), Offset = new Vector2(0f, -45f),
        Active = false,
        Ref = reference,
        Children = [content],
    };

    /// <summary>
    /// The name without its spaces serves twice: "Common Pack" gives the node "CommonPack Card" and
    /// the sprite key "CommonPack", so renaming a pack also changes which picture is looked up.
    /// BindPack finds the three buttons by the names given here.
    /// </summary>
    private static UiNode PackCard(string name) => new UiCard
    {
        Name = name.Replace(" ", "", StringComparison.Ordinal) + " Card",
        Size = new Vector2(300f, 400f),
        Children =
        [
            new UiLabel { Name = "Pack Name", Text = name, Style = UiTextStyles.HeadingName, Anchor = Top, Pivot = Top, Size = new Vector2(280f, 40f), Offset = new Vector2(0f, -14f) },
            new UiImage { Name = "Picture", Sprite = SpriteArt.Skins.GetSprite(name.Replace(" ", "", StringComparison.Ordinal)), PreserveAspect = true, Size = new Vector2(150f, 150f), Offset = new Vector2(0f, 60f) },
            PriceIcon("gold", new Vector2(-70f, -48f)),
            PriceButton("Gold Button", ButtonKind.Primary, new Vector2(-70f, -90f)),
            PriceIcon("tavo", new Vector2(70f, -48f)),
            PriceButton("Tavo Button", ButtonKind.Secondary, new Vector2(70f, -90f)),
            new UiButton { Name = "Free Pack Button", Text = "Open 0 packs", Kind = ButtonKind.Positive, Size = new Vector2(260f, 56f), Offset = new Vector2(0f, -150f), Active = false },
        ],
    };

    /// <summary>
    /// Shows a dash until a price is written to the label, which the bind methods reach as the
    /// child "Text". The name passed in is a lookup key for them, so it has to match on both sides.
    /// </summary>
    private static UiNode PriceButton(string name, ButtonKind kind, Vector2 offset) => new UiButton
    {
        Name = name, Text = "-", Kind = kind, Size = new Vector2(120f, 52f), Offset = offset,
    };

    /// <summary>
    /// The string is both the sprite key and the start of the node name. On a pack card the icon's
    /// centre is 42 above the button's centre; less half the button (26) and half the icon (14), a
    /// gap of 2 remains.
    /// </summary>
    private static UiNode PriceIcon(string icon, Vector2 offset) => new UiImage
    {
        Name = icon + " Icon", Sprite = SpriteArt.Icons.GetSprite(icon), Size = new Vector2(28f, 28f), Offset = offset,
    };

    /// <summary>
    /// The index only numbers the node, so index 0 is "Gold Bundle 1", while the shop item id
    /// chooses the picture. The amount and price show dashes until the bound GoldShopCard labels
    /// are written.
    /// </summary>
    private static UiNode GoldCard(int index, int id) => new UiCard
    {
        Name = "Gold Bundle " + (index + 1),
        Size = new Vector2(240f, 280f),
        Children =
        [
            new UiImage { Name = "Picture", Sprite = SpriteArt.Skins.GetSprite(SpriteArt.GoldBundleSprite(id)), PreserveAspect = true, Size = new Vector2(110f, 110f), Offset = new Vector2(0f, 60f) },
            new UiLabel { Name = "Gold Amount", Text = "-", Style = UiTextStyles.HeadingName, Size = new Vector2(220f, 40f), Offset = new Vector2(0f, -20f) },
            PriceIcon("tavo", new Vector2(0f, -52f)),
            PriceButton("Buy Gold Button", ButtonKind.Secondary, new Vector2(0f, -95f)),
        ],
    };

    /// <summary>
    /// Finds the controls by the names PackCard gave them. The null-forgiving marks check nothing
    /// at run time: a renamed button makes Find's result unusable and building the shop fails at
    /// once, not at the first purchase.
    /// </summary>
    private static ChestPackData BindPack(Transform card, (int Id, string Name) pack)
    {
        Button ButtonAt(string path) => card.Find(path)!.SceneObject.GetComponent<Button>()!;
        Label LabelAt(string path) => card.Find(path)!.SceneObject.GetComponent<Label>()!;
        return card.SceneObject.AddComponent<ChestPackData>(c =>
        {
            c.packID = pack.Id;
            c.packName = pack.Name;
            c.goldButton = ButtonAt("Gold Button");
            c.goldPriceText = LabelAt("Gold Button/Text");
            c.tavoButton = ButtonAt("Tavo Button");
            c.tavoPriceText = LabelAt("Tavo Button/Text");
            c.freePachButton = ButtonAt("Free Pack Button");
            c.freePacksAmountText = LabelAt("Free Pack Button/Text");
        });
    }

    /// <summary>
    /// A missing node fails here while the shop is being built, but a node without the expected
    /// component only leaves that field null.
    /// </summary>
    private static GoldShopCard BindGold(Transform card, int id) => card.SceneObject.AddComponent<GoldShopCard>(g =>
    {
        g.packID = id;
        g.goldAmount = card.Find("Gold Amount")!.SceneObject.GetComponent<Label>();
        g.tavoPriceText = card.Find("Buy Gold Button/Text")!.SceneObject.GetComponent<Label>();
        g.buyGoldButton = card.Find("Buy Gold Button")!.SceneObject.GetComponent<Button>();
    });

    // The tabs are named by the heroes' ids ("Rack&Skizz"); they read as the characters' own names.
    private static IEnumerable<string> HeroNames =>
        Quorvex.Resources.Characters.CharacterDefinitions.Default.All.Where(d => d.Type == Battle.Common.Enums.CharacterType.Hero).Select(d => d.Name);

    /// <summary>
    /// Builds the column of hero buttons and one grid per hero into the skins page, and returns the
    /// grids in the order of Heroes. The ids stay as node names; only the button text goes through
    /// DisplayNames.
    /// </summary>
    private static (TabManager Tabs, List<RectTransform> Lists) BuildSkinTabs(RectTransform page)
    {
        // Kept as an array for the same reason as the page tabs: the refs handed to the buttons
        // must be the very ones read afterwards.
        var buttons = Heroes.Select(_ => new UiRef<Button>()).ToArray();
        var lists = Heroes.Select(_ => new UiRef<GridLayoutGroup>()).ToArray();
        // The height follows the number of heroes: eight give 8 * 58 = 464, enough for eight
        // buttons of 50 and seven gaps of 8, which is 456.
        UiTree.Build(page, new UiColumn
        {
            Name = "Hero Tabs", Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(220f, Heroes.Length * 58f), Offset = new Vector2(10f, 0f), Spacing = 8f,
            Children = [.. Heroes.Select((h, i) => new UiButton { Name = h, Text = Common.DisplayNames.FromId(h, HeroNames), Kind = ButtonKind.Secondary, Size = new Vector2(220f, 50f), FontSize = 18f, Ref = buttons[i] })],
        });
        // ToList makes each grid exactly once; contents is read twice below, and a lazy query
        // would build a second set for the second reading. The grids start at x = 260, clear of
        // the tabs, which end at 10 + 220 = 230. A width of 1000 holds four cells, 4 * 230 + 3 *
        // 16 = 968, and the height of 620 two rows, 616.
        var contents = Heroes.Select((h, i) => UiTree.Build(page, new UiGrid
        {
            Name = h, Cell = new Vector2(230f, 300f), Spacing = new Vector2(16f, 16f),
            Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(1000f, 620f), Offset = new Vector2(260f, -10f),
            Active = false, Ref = lists[i],
        })).ToList();
        // Placed on the skins page itself, apart from the root's TabManager, so choosing a hero
        // works on these grids and not on the shop's pages.
        var tabs = page.SceneObject.AddComponent<TabManager>(t =>
        {
            t.tabs = [.. contents.Select(c => c.SceneObject)];
            t.tabButtons = [.. buttons.Select(b => b.Value)];
        });
        return (tabs, contents);
    }
}
