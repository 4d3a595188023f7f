using System.Numerics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Engine.Core;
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
    public const int DeckButtonCount = 3;

    public sealed record Parts(
        HomeScreen Screen,
        AccountInfoSection Account,
        CurrencyInfoSection Currency,
        IReadOnlyList<DeckButtonHome> DeckButtons,
        Button BotBattleButton,
        GameWithBot BotBattle);

    public static Parts Build(Component parent)
    {
        var screen = MenuTheme.Fill(parent, "HomeScreen");

        var header = MenuTheme.At(screen, "Header", new Vector2(0.5f, 1f), new Vector2(410f, 120f), new Vector2(0f, -70f));
        MenuTheme.Paint(header, MenuTheme.Card, 18f);
        var avatarButton = MenuTheme.Button(header, "AccountInfoButton", "", new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(54f, 0f), MenuTheme.Quiet);
        var avatar = Ui.CreateImage(avatarButton, "Avatar", null, new Vector2(76f, 76f));
        avatar.RaycastTarget = false;
        var name = MenuTheme.Text(header, "DisplayName", "", new Vector2(0f, 0.5f), new Vector2(190f, 30f), new Vector2(200f, 26f), fontSize: 20f, bold: true, alignment: TextAnchor.MiddleLeft);
        var rank = MenuTheme.Text(header, "Rank", "", new Vector2(0f, 0.5f), new Vector2(190f, 26f), new Vector2(200f, -2f), fontSize: 17f, color: MenuTheme.Muted, alignment: TextAnchor.MiddleLeft);
        var gold = Balance(header, "Gold", "gold", new Vector2(150f, -34f), MenuTheme.Gold);
        var token = Balance(header, "Tavo", "tavo", new Vector2(250f, -34f), MenuTheme.Ink);
        var account = header.SceneObject.AddComponent<AccountInfoSection>(a =>
        {
            a.playersAvatar = avatar;
            a.displayNameText = name;
            a.rankText = rank;
            a.mainAvatarAtlas = SpriteArt.Avatars;
        });
        var currency = header.SceneObject.AddComponent<CurrencyInfoSection>(c =>
        {
            c.goldValueText = gold;
            c.tavoValueText = token;
        });

        var side = MenuTheme.At(screen, "SideButtons", new Vector2(1f, 1f), new Vector2(80f, 260f), new Vector2(-46f, -280f));
        var social = MenuTheme.Button(side, "SocialButton", "Social", new Vector2(0.5f, 1f), new Vector2(74f, 52f), new Vector2(0f, -30f), MenuTheme.Quiet, 14f);
        var wallet = MenuTheme.Button(side, "WalletButton", "Wallet", new Vector2(0.5f, 1f), new Vector2(74f, 52f), new Vector2(0f, -92f), MenuTheme.Quiet, 14f);
        var settings = MenuTheme.Button(side, "SettingsButton", "Settings", new Vector2(0.5f, 1f), new Vector2(74f, 52f), new Vector2(0f, -154f), MenuTheme.Quiet, 14f);

        var heroName = MenuTheme.Text(screen, "HeroName", "", new Vector2(0.5f, 0f), new Vector2(300f, 40f), new Vector2(0f, 330f), fontSize: 28f, bold: true);

        var decks = MenuTheme.At(screen, "DeckButtons", new Vector2(0.5f, 0f), new Vector2(300f, 56f), new Vector2(0f, 272f));
        var deckButtons = new List<DeckButtonHome>();
        for (var i = 0; i < DeckButtonCount; i++)
        {
            var button = MenuTheme.Button(decks, "DeckButton" + (i + 1), "Deck " + (i + 1), new Vector2(0.5f), new Vector2(90f, 48f), new Vector2((i - 1) * 100f, 0f), MenuTheme.Accent, 16f);
            var index = i;
            deckButtons.Add(button.SceneObject.AddComponent<DeckButtonHome>(d =>
            {
                d.Index = index;
                d._button = button;
                d._image = button.TargetGraphic as Image;
                d._selectedColor = MenuTheme.Accent;
                d._notSelectedColor = MenuTheme.Quiet;
            }));
        }

        foreach (var button in deckButtons)
            button._buttons = deckButtons;

        var quick = MenuTheme.Button(screen, "QuickBattleButton", "Quick battle", new Vector2(0.5f, 0f), new Vector2(190f, 54f), new Vector2(-100f, 200f), MenuTheme.Battle);
        var bot = MenuTheme.Button(screen, BotBattleMenuButton.ObjectName, BotBattleMenuButton.Caption, new Vector2(0.5f, 0f), new Vector2(190f, 54f), new Vector2(100f, 200f), MenuTheme.Quiet);
        var botBattle = BotBattleMenuButton.Wire(bot);

        var home = screen.SceneObject.AddComponent<HomeScreen>(h =>
        {
            h.screenType = ScreenType.Home;
            h.accountInfoSection = header.SceneObject;
            h.heroNameText = heroName;
            h.accountInfoButton = avatarButton;
            h.socialButton = social;
            h.walletButton = wallet;
            h.settingsButton = settings;
            h.quickBattleButton = quick;
        });
        return new Parts(home, account, currency, deckButtons, bot, botBattle);
    }

    private static Label Balance(Component header, string name, string icon, Vector2 offset, Color color)
    {
        var label = MenuTheme.Text(header, name + "Value", "", new Vector2(0f, 0.5f), new Vector2(90f, 28f), offset, fontSize: 18f, color: color, bold: true, alignment: TextAnchor.MiddleLeft);
        MenuTheme.Text(header, name + "Icon", $"<sprite name=\"{icon}\">", new Vector2(0f, 0.5f), new Vector2(28f, 28f), offset - new Vector2(58f, 0f)).SpriteAtlas = SpriteArt.Icons;
        return label;
    }
}
