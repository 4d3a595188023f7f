using System.Numerics;
using Common;
using Controllers;
using Database;
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;
using Mobile.Controllers;
using Mobile.Player;
using Mobile.Web3;
using MobileUI;
using Quorvex.Resources.Art;
using Quorvex.Scenes.BotBattle;
using Quorvex.Scenes.Menu;
using Quorvex.Scenes.Quests;
using Quorvex.Scenes.Shop;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the mobile main menu: the player's store and the menu's controllers, the hero stage with the menu
/// camera, the canvas with the navigation, its six screens, the bottom bar and the pop-ups, the full-screen
/// message, and the loading cover over everything until the player's data and the dressed hero are there.
/// </summary>
public sealed class MobileMainMenuSceneBuilder : ISceneBuilder
{
    public const string PlayerDataObjectName = "PlayerData";
    public const string SocialEmptyText = Friends.FriendsManager.NoFriendsText;

    /// <summary>The parts of the scene this builder made last.</summary>
    internal MainMenuParts? Built { get; private set; }

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        // Opened on its own: what the start-up makes for the run, a sign-in, then this scene again.
        if (MenuDirectStart.AddIfNoSession(context))
            return;

        // Each entry into the menu makes a fresh store, which loads the player's data again.
        context.CreateObject(PlayerDataObjectName).AddComponent<PlayerData>();
        var controllers = context.CreateObject("Controllers");
        var hubs = controllers.AddComponent<WebSocketClient>();
        controllers.AddComponent<WalletController>(w => w.webSocketClient = hubs);
        controllers.AddComponent<CollectionController>();
        controllers.AddComponent<CurrencyController>();
        var cards = controllers.AddComponent<CardController>(c => c.unitsSprites = SpriteArt.Characters);

        var stage = HeroStage.Build(context);
        var skins = controllers.AddComponent<SkinController>(s => s.heroRender = stage.Render);

        var canvas = Ui.CreateCanvas(runtime, "MainMenuCanvas", sortOrder: 0, theme: GameThemes.Mobile);
        // The navigation comes first: screens and bar find it registered when they wake.
        var menu = canvas.SceneObject.AddComponent<MainMenuUI>();
        var screens = UiTree.Build(canvas, new UiStack { Name = "Screens" });
        var home = HomeScreenView.Build(screens);
        var titled = TitledScreens.Build(screens);
        var quests = QuestsScreenView.Build(screens);
        var leaderboard = LeaderboardScreenView.Build(screens);
        var bar = BottomBar.Build(canvas.RectTransform);
        // The screens' modals draw over the bar: their dimming covers it and takes its taps, as it does the screen's.
        var modals = UiTree.Build(canvas, new UiStack { Name = "Modals" });
        home.Currency.walletController = WalletController.Instance ?? controllers.GetComponent<WalletController>();

        var popups = UiTree.Build(canvas, new UiStack { Name = "PopUps" });
        var account = PopupFrame.Titled<MobileUI.Avatars.AvatarScreen>(popups, "AccountInfoScreen", "Account", bar.Slide);
        // Friends are not part of this layout's menu; the pop-up says so rather than open empty.
        var social = PopupFrame.Titled<SocialScreen>(popups, "SocialScreen", "Social", bar.Slide,
            [new UiLabel { Name = "EmptyState", Text = SocialEmptyText, Style = "body", Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Size = new Vector2(300f, 120f), Offset = new Vector2(0f, -20f) }]);
        var settings = SettingsPopup.Build(popups, bar.Slide);
        var message = FullscreenMessage.Build(canvas.RectTransform);
        var notifications = controllers.AddComponent<NotificationsController>(n => n.notificationFullscreen = message);
        Wallet.MobileWalletScreens.Add(controllers, canvas, popups, home.Screen, bar.Slide);
        // The back key answers the top-most layer that has a back button (the wallet prompt refuses) before
        // the quit question, as in the classic menu.
        controllers.AddComponent<UIScripts.BackButtonByESC>();
        quests.Screen.showMessage = notifications.ShowFullscreenNotification;

        home.Screen.accountInfoScreen = account;
        home.Screen.socialScreen = social;
        home.Screen.settingsScreen = settings.Screen;
        home.Screen.mainMenuAnimations = bar.Animation;
        bar.Holder.uiCamera = stage.Camera;

        var clicks = AudioManagerClicks.Find();
        menu.mainCanvas = canvas.SceneObject;
        menu.mainMenu = bar.Holder;
        menu.homeScreen = home.Screen;
        menu.shopScreen = titled.Shop;
        menu.collectionScreen = titled.Collection;
        menu.leaderboardScreen = leaderboard.Screen;
        menu.questsScreen = quests.Screen;
        menu.skinScreen = titled.Skins;
        var collection = Collection.CollectionScreenWiring.Fill(titled.Collection, menu);
        foreach (var modal in new Engine.Core.Component[] { collection.HeroModal, collection.UnitModal })
        {
            modal.Transform.SetParent(modals.Transform, false);
            titled.Collection.modals.Add(modal.SceneObject);
        }
        menu.heroesPosition = stage.Stage;
        menu.audioSource = clicks.Source;
        menu.clickSfx = clicks.Clip;

        ShopScreens.Add(controllers, canvas, titled, account, bar);

        var cover = LoadingCover.Build(context);
        Built = new MainMenuParts(menu, home.Screen, home.Account, home.Currency, home.DeckButtons, home.BotBattleButton, bar.Holder, bar.Animation,
            leaderboard.Screen, leaderboard.Current, leaderboard.Previous, leaderboard.CurrentTab, leaderboard.PreviousTab,
            account, social, settings.Screen, settings.Dialog, message, notifications, cover.Controller, skins, stage.Render, stage.Camera, cards, quests);
    }

    /// <summary>The click of the menu buttons: the sound service's UI source and its "Click" sound, when the service runs.</summary>
    private readonly record struct AudioManagerClicks(AudioSource? Source, AudioClip? Clip)
    {
        public static AudioManagerClicks Find()
        {
            var audio = Audio.AudioManager.Instance;
            var clip = audio?.UISFXSounds.FirstOrDefault(s => s.name == "Click_UI")?.clip;
            return new AudioManagerClicks(audio?.UISFXSource, clip);
        }
    }
}
