using Controllers;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Scenes.BotBattle;
using UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the classic main menu: the 3D podium behind, the menu's canvases as screen trees in the classic theme,
/// and the controllers that load the collection and deck behind the loading cover.
/// </summary>
public sealed class ClassicMainMenuSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var shell = SceneShell.Open(context, GameThemes.Classic, "Classic Main Canvas", background: false);

        var controllers = context.CreateObject("Controllers");
        Web3.ClassicHubs.AddTo(context);
        var collection = controllers.AddComponent<CollectionController>();
        var deck = controllers.AddComponent<DeckController>();
        var backdrop = ClassicMenuBackdrop.Build(context, shell.Camera, deck);

        var overlay = ClassicMenuScreens.BuildOverlay(shell.Screen);
        var deckPanel = ClassicMenuScreens.BuildDeckPanel(shell.Screen);
        var heroPanel = ClassicMenuScreens.BuildHeroPanel(shell.Screen);
        var settings = ClassicSettingsPanel.Build(context);

        var ui = controllers.AddComponent<UIManager>(u =>
        {
            u.deckPanel = deckPanel.Root.SceneObject;
            u.switchHeroPanel = heroPanel.Root.SceneObject;
            u.settingsPanel = settings.Settings.settingsBg;
            u.mainButtons = overlay.MenuButtons.SceneObject;
            u.deckController = deck;
            u.popup = settings.Popup;
        });
        deck.OpenDeckPanel = ui.OpenDeckPanel;
        deck.OpenSwitchHeroPanel = ui.OpenSwitchHeroPanel;

        var start = controllers.AddComponent<StartMenuManager>(s =>
        {
            s.singleplayerManager = BotBattleTemplates.SingleplayerManager;
            s.battleBtn = overlay.Battle;
            s.playWithBotBtn = overlay.Bot;
            s.OpenDeckPanel = ui.OpenDeckPanel;
        });
        overlay.Battle.OnClick.AddListener(start.OnBattleBtnClick);
        overlay.Bot.OnClick.AddListener(start.GameWithBot);
        overlay.Tournament.OnClick.AddListener(start.GoToTournamentScene);
        overlay.Exit.OnClick.AddListener(start.OnExitButtonClick);
        overlay.Deck.OnClick.AddListener(ui.OpenDeckPanel);
        overlay.Heroes.OnClick.AddListener(ui.OpenSwitchHeroPanel);
        overlay.Settings.OnClick.AddListener(ui.OpenSettings);
        // The wallet button connects the account's wallet.
        var wallet = Wallet.ClassicWalletScreens.Add(controllers, shell.Screen, overlay.DigitalAsset);

        deckPanel.Save.OnClick.AddListener(() => _ = ui.SaveDeck());
        deckPanel.Close.OnClick.AddListener(() => ui.CloseDeckPanel(false));
        for (var i = 0; i < deckPanel.Slots.Length; i++)
        {
            var slot = i;
            deckPanel.Slots[i].OnClick.AddListener(() => ui.SelectSlot(slot));
        }
        heroPanel.Save.OnClick.AddListener(() => _ = ui.SaveHero());
        heroPanel.Close.OnClick.AddListener(ui.CloseSwitchHeroPanel);

        // Escape answers through the open panel's back button; only the idle menu leaves it to the quit question.
        Button?[] backButtons = [deckPanel.Close, heroPanel.Close, settings.Settings.backButton];
        foreach (var back in backButtons)
        {
            if (back is not null)
                back.SceneObject.Tag = BackButtonByESC.BackButtonTag;
        }
        controllers.AddComponent<BackButtonByESC>();

        var quests = ClassicQuestWindow.Build(context, shell.Screen, overlay.Root);
        deck.FirstDeckMaked += quests.Manager.CheckQuests;
        ui.HeroChoiceDiscarded += quests.Manager.CheckQuests;
        // Token rewards are paid by the classic wallet; a wallet that goes away fails the claim on show.
        if (controllers.GetComponent<global::Web3.TavoTokenManager>() is { } tokens)
            quests.Manager.UseWalletClaims(() => global::Web3.WalletController.IsConnected, tokens.ClaimBehind);
        wallet.OnDisconnect += quests.Manager.HandleDisconnect;

        var loading = ClassicMenuScreens.BuildLoading(shell.Screen);
        // Not on the loading canvas itself: that goes away while the cover still fades out.
        var loader = shell.Screen.SceneObject.AddComponent<LoadingProgress>(l =>
        {
            l.deckController = deck;
            l.canvas = loading.Root.SceneObject;
            l.warningPanel = loading.Warning.SceneObject;
            l.mainPostProcessing = loading.Dim;
            l.CheckQuests = quests.Manager.CheckQuests;
        });
        shell.Screen.SceneObject.AddComponent<LoadingSceneSlider>(s =>
        {
            s.loader = loader;
            s.loaderSlider = loading.Bar;
        });
        settings.Panels.mainUiCanvasOverlay = overlay.Root.SceneObject;
        if (settings.Panels.canvasOverlay is { } menuCanvas)
        {
            menuCanvas.socialBtn = overlay.Social;
            menuCanvas.notificationWindow = ClassicToasts.Build(shell.Screen);
            var reward = RewardWindowScreen.Build(shell.Screen);
            menuCanvas.rewardWindow = reward.Window;
            quests.Manager.messagePopup = menuCanvas.notificationWindow;
            menuCanvas.questsUIBtn = quests.QuestButton;
            menuCanvas.questsAlerts = quests.Badge;
            ClassicQuestWindow.UseRewardWindow(quests.Manager, reward);
        }
        settings.Panels.loader = loader;
        ClassicFriends.Build(context, controllers, shell.Screen, overlay, settings.Panels, ui);
        var shop = ClassicShopWiring.Build(controllers, shell.Screen, overlay.Root, settings.Panels.canvasOverlay, settings.Panels.blurCanvas);
        ClassicSkinsWiring.Build(controllers, overlay.Root, shop, settings.Panels.blurCanvas, backdrop.Heroes);
        // After the shop: the avatar shop opens over the store it jumps to.
        var account = ClassicAccountMenu.Build(controllers, overlay, settings, deck);
        ClassicShopWiring.JoinAvatarShop(shop, account.AvatarShop.Root.SceneObject, account.AvatarShop.Close);
        ClassicTournament.Build(controllers, shell.Screen, settings.Panels.canvasOverlay?.notificationWindow);

        controllers.AddComponent<ClassicMenuView>(v =>
        {
            v.Overlay = overlay;
            v.DeckPanel = deckPanel;
            v.HeroPanel = heroPanel;
            v.Loading = loading;
            v.Deck = deck;
            v.Panels = ui;
            v.Podium = backdrop.Heroes;
            v.Camera = backdrop.Poses;
            v.Collection = collection;
        });
    }
}
