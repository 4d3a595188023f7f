/*
 * Lays out the home screen as one UI tree, then attaches the components that give it behaviour.
 * Build makes empty refs, UiTree.Build fills them with the created elements, and the code after it
 * reads them to wire the header sections, the deck buttons, the hero card, the bot battle and
 * HomeScreen. No ref may be read before the tree is built. The returned Parts let the scene
 * builder add the links that reach outside this screen, such as the pop-ups, the bar animation and
 * the wallet controller.
 */
using System.Numerics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Engine.UI;
using MobileUI;
using MobileUI.Decks;
using Quorvex.Resources.Art;
using Quorvex.Scenes.BotBattle;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// The home screen over the hero stage: the header (avatar, name, rank, gold, token), the pop-up buttons, the
/// deck hero's name, the three deck buttons, quick battle and the bot battle.
/// </summary>
internal static class HomeScreenView
{
    /// <summary>
    /// The row's layout relies on this being three: the offsets (i - 1) * 100 give -100, 0 and 100,
    /// which centres 90-wide buttons in the 300-wide row. Another count needs new offsets and a new
    /// row width.
    /// </summary>
    public const int DeckButtonCount = 3;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from Top needs a
    /// negative y to move down into the screen, and one from Bottom a positive y.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    public sealed record Parts(
        HomeScreen Screen,
        AccountInfoSection Account,
        CurrencyInfoSection Currency,
        IReadOnlyList<DeckButtonHome> DeckButtons,
        Button BotBattleButton,
        GameWithBot BotBattle);

    public static Parts Build(RectTransform parent)
    {
        UiRef<Image> header = new(), avatar = new();
        UiRef<Label> name = new(), rank = new(), gold = new(), token = new(), heroName = new();
        UiRef<Button> account = new(), social = new(), wallet = new(), settings = new(), quick = new(), bot = new();
        // ToList is needed here: a lazy sequence would make new refs on each pass, and the ones
        // filled by the tree would not be the ones read when the deck buttons are wired.
        var decks = Enumerable.Range(0, DeckButtonCount).Select(_ => new UiRef<Button>()).ToList();

        var screen = UiTree.Build(parent, new UiStack
        {
            Name = "HomeScreen",
            Children =
            [
                new UiCard
                {
                    // The avatar image has the same offset as the account button and is slightly
                    // smaller, 76 against 84. Its Raycast is off, so a tap on the picture reaches
                    // the button.
                    Name = "Header", Anchor = Top, Size = new Vector2(410f, 120f), Offset = new Vector2(0f, -70f), Ref = header,
                    Children =
                    [
                        new UiButton { Name = "AccountInfoButton", Kind = ButtonKind.Secondary, Anchor = Left, Size = new Vector2(84f, 84f), Offset = new Vector2(54f, 0f), Ref = account },
                        new UiImage { Name = "Avatar", Anchor = Left, Size = new Vector2(76f, 76f), Offset = new Vector2(54f, 0f), Raycast = false, Ref = avatar },
                        new UiLabel { Name = "DisplayName", Style = "heading", Fit = TextFit.Shrink, Align = TextAnchor.MiddleLeft, Anchor = Left, Size = new Vector2(190f, 30f), Offset = new Vector2(200f, 26f), Ref = name },
                        new UiLabel { Name = "Rank", Style = "hint", Align = TextAnchor.MiddleLeft, Anchor = Left, Size = new Vector2(190f, 26f), Offset = new Vector2(200f, -2f), Ref = rank },
                        .. Balance("Gold", "gold", new Vector2(150f, -34f), gold),
                        .. Balance("Tavo", "tavo", new Vector2(250f, -34f), token),
                    ],
                },
                new UiStack
                {
                    Name = "SideButtons", Anchor = Vector2.One, Size = new Vector2(80f, 260f), Offset = new Vector2(-46f, -280f),
                    Children =
                    [
                        SideButton("SocialButton", "Social", -30f, social),
                        SideButton("WalletButton", "Wallet", -92f, wallet),
                        SideButton("SettingsButton", "Settings", -154f, settings),
                    ],
                },
                new UiLabel { Name = "HeroName", Style = "title", FontSize = 28f, Anchor = Bottom, Size = new Vector2(300f, 40f), Offset = new Vector2(0f, 330f), Ref = heroName },
                new UiStack
                {
                    Name = "DeckButtons", Anchor = Bottom, Size = new Vector2(300f, 56f), Offset = new Vector2(0f, 272f),
                    Children = [.. decks.Select((d, i) => (UiNode)new UiButton { Name = "DeckButton" + (i + 1), Text = "Deck " + (i + 1), FontSize = 16f, Size = new Vector2(90f, 48f), Offset = new Vector2((i - 1) * 100f, 0f), Ref = d })],
                },
                new UiButton { Name = "QuickBattleButton", Text = "Quick battle", Kind = ButtonKind.Danger, Anchor = Bottom, Size = new Vector2(190f, 54f), Offset = new Vector2(-100f, 200f), Ref = quick },
                new UiButton { Name = BotBattleMenuButton.ObjectName, Text = BotBattleMenuButton.Caption, Kind = ButtonKind.Secondary, Anchor = Bottom, Size = new Vector2(190f, 54f), Offset = new Vector2(100f, 200f), Ref = bot },
            ],
        });

        // Both the account and the currency section sit on the header object, so deactivating the
        // header turns off the two together.
        var accountSection = header.Value.SceneObject.AddComponent<AccountInfoSection>(a =>
        {
            a.playersAvatar = avatar;
            a.displayNameText = name;
            a.rankText = rank;
            a.mainAvatarAtlas = SpriteArt.Avatars;
        });
        // The coins of a claimed quest fly to the header's gold.
        gold.Value.SceneObject.Tag = MobileUI.Quests.Quest.GoldAttractorTag;
        // The section's walletController is not set here; the scene builder assigns it once this
        // screen is built.
        var currency = header.Value.SceneObject.AddComponent<CurrencyInfoSection>(c =>
        {
            c.goldValueText = gold;
            c.tavoValueText = token;
        });

        var palette = UiTheme.Of(screen).Palette;
        // ToList runs the AddComponent calls once. Left lazy, each later pass over the sequence
        // would add another DeckButtonHome to the same objects.
        var deckButtons = decks.Select((d, i) => d.Value.SceneObject.AddComponent<DeckButtonHome>(b =>
        {
            b.Index = i;
            b._button = d;
            // The cast gives null, not an exception, if the button's target graphic is not an
            // Image.
            b._image = d.Value.TargetGraphic as Image;
            b._selectedColor = palette.Accent;
            b._notSelectedColor = palette.Track;
        })).ToList();
        // A second pass, because each button is given the whole row, itself included, and that
        // list exists only after the last button has been made.
        foreach (var button in deckButtons)
            button._buttons = deckButtons;

        // The active hero's name stands for the active hero's card: taps on it reach the card.
        heroName.Value.RaycastTarget = true;
        heroName.Value.SceneObject.AddComponent<ActiveHeroCard>();

        // The bot battle has its own wiring and is not among the fields of HomeScreen set below;
        // its button and component go out through Parts instead.
        var botBattle = BotBattleMenuButton.Wire(bot);
        // The pop-up screens and the bar animation are left unset here, since they are built
        // later; the scene builder assigns them afterwards.
        var home = screen.SceneObject.AddComponent<HomeScreen>(h =>
        {
            h.screenType = ScreenType.Home;
            h.accountInfoSection = header.Value.SceneObject;
            h.heroNameText = heroName;
            h.accountInfoButton = account;
            h.socialButton = social;
            h.walletButton = wallet;
            h.settingsButton = settings;
            h.quickBattleButton = quick;
        });
        return new Parts(home, accountSection, currency, deckButtons, bot, botBattle);
    }

    /// <summary>
    /// The y is measured from the top of the side stack. The callers pass -30, -92 and -154, a step
    /// of 62, which is the 52 height plus a gap of 10; a fourth button would go at -216.
    /// </summary>
    private static UiNode SideButton(string name, string text, float y, UiRef<Button> reference) =>
        new UiButton { Name = name, Text = text, Kind = ButtonKind.Secondary, FontSize = 14f, Anchor = Top, Size = new Vector2(74f, 52f), Offset = new Vector2(0f, y), Ref = reference };

    /// <summary>
    /// Makes an icon and an amount side by side, returned as an array so that the header can spread
    /// them among its children. The offset places the amount, and the icon goes 58 to its left: for
    /// gold at x = 150 the icon is at 92. Setup gives the icon label the atlas that its sprite tag
    /// draws from, while the ref receives just the amount, the part that changes.
    /// </summary>
    private static UiNode[] Balance(string name, string icon, Vector2 offset, UiRef<Label> value) =>
    [
        new UiLabel { Name = name + "Icon", Text = $"<sprite name=\"{icon}\">", Anchor = Left, Size = new Vector2(28f, 28f), Offset = offset - new Vector2(58f, 0f), Setup = l => l.SpriteAtlas = SpriteArt.Icons },
        new UiLabel { Name = name + "Value", Style = GameThemes.Amount, Align = TextAnchor.MiddleLeft, Anchor = Left, Size = new Vector2(90f, 28f), Offset = offset, Ref = value },
    ];
}
