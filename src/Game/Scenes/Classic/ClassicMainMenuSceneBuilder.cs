/*
 * Assembles the classic main menu in one pass: it creates the scene's controllers and screens,
 * then joins them by setting fields, callbacks and button listeners. Nearly everything hangs on
 * the order in Build, because each step takes objects that earlier steps returned. The settings
 * panel supplies the blur canvas that the collection panel sits on, the UIManager needs the
 * backdrop and both side panels, and the quests, shop and account menus need the overlay. Where
 * two objects need each other, the earlier one gets its link once the later one exists.
 */
using Controllers;
using Engine.Core;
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
    /// <summary>
    /// Runs once per scene build. When the direct-start check reports that there is no session, it
    /// returns before any of the menu is made, so nothing below has to handle a missing sign-in.
    /// </summary>
    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Opened on its own (--scene MobileMainMenu): a sign-in first, then this scene again.
        if (Menu.MenuDirectStart.AddIfNoSession(context))
            return;
        var shell = SceneShell.Open(context, GameThemes.Classic, "Classic Main Canvas", background: false);

        var controllers = context.CreateObject("Controllers");
        Web3.ClassicHubs.AddTo(context);
        var collection = controllers.AddComponent<CollectionController>();
        var deck = controllers.AddComponent<DeckController>();
        // One factory serves the collection, the deck and the hero pick, so a change to a card
        // template shows in all three.
        var cards = ClassicCardTemplates.AddFactory(controllers);
        collection.spawnCard = cards;
        var backdrop = ClassicMenuBackdrop.Build(context, shell.Camera, deck);

        var overlay = ClassicMenuScreens.BuildOverlay(shell.Screen);
        var deckPanel = ClassicMenuScreens.BuildDeckPanel(shell.Screen);
        var heroPanel = ClassicMenuScreens.BuildHeroPanel(shell.Screen);
        deck.spawnCard = cards;
        deck.deckCardsContent = deckPanel.Cards.Transform;
        var pick = controllers.AddComponent<PickHeroController>(p =>
        {
            p.spawnCard = cards;
            p.heroesContents.AddRange(heroPanel.Contents.Select(c => c.Transform));
        });
        // Comes before the collection panel because it makes the blur canvas which that panel and
        // the dimming layer use as parent.
        var settings = ClassicSettingsPanel.Build(context);
        var blurRoot = settings.Panels.blurCanvas!.SceneObject.GetComponent<RectTransform>()!;
        var collectionPanel = ClassicCollectionPanel.Build(blurRoot);
        collection.unitsContent = collectionPanel.Units.Transform;
        collection.heroesContent = collectionPanel.Heroes.Transform;
        var backdropLayer = UiTree.Build(blurRoot, new UiPanel
        {
            Name = "Translusent Panel", Anchor = System.Numerics.Vector2.Zero, AnchorMax = System.Numerics.Vector2.One, Size = System.Numerics.Vector2.Zero,
            Tint = p => p.Backdrop, Radius = 0f, Active = false,
        });
        backdropLayer.SceneObject.AddComponent<BlurBg>();
        // The layer is built after the collection panel and would lie over it as a later sibling.
        // Moving it to the front of the sibling order puts it behind.
        backdropLayer.Transform.SetAsFirstSibling();
        settings.Panels.blurCanvas.collectionPanel = collectionPanel.Panel;
        settings.Panels.blurCanvas.translusentPanel = backdropLayer.SceneObject;

        // Takes the panels and the backdrop's camera made above, so it cannot move up. What was
        // made earlier and calls back into it is joined just below.
        var ui = controllers.AddComponent<UIManager>(u =>
        {
            u.cameraMovement = backdrop.Camera;
            u.deckPanel = deckPanel.Root.SceneObject;
            u.switchHeroPanel = heroPanel.Root.SceneObject;
            u.settingsPanel = settings.Settings.settingsBg;
            u.mainButtons = overlay.MenuButtons.SceneObject;
            u.deckController = deck;
            u.popup = settings.Popup;
        });
        controllers.AddComponent<OnPodiumClick>();
        // The backdrop was built before the UIManager existed, so its spawner and marker get the
        // reference now. The marker is optional.
        backdrop.Spawner.uiManager = ui;
        if (backdrop.Spawner.marker is { } marker)
            marker.uiManager = ui;
        // The deck controller also came first. It opens panels through these callbacks and holds
        // no reference to the UIManager from here.
        deck.OpenDeckPanel = ui.OpenDeckPanel;
        deck.OpenSwitchHeroPanel = ui.OpenSwitchHeroPanel;
        // Needs the UIManager, so it is added well after its panel was built. The aim range is
        // read from the podium light now; a later change to the light's range does not reach it.
        var deckParts = deckPanel.Root.SceneObject.AddComponent<DeckPanel>(d =>
        {
            d.uiManager = ui;
            d.saveDeckButton = deckPanel.Save;
            d.closeButton = deckPanel.Close;
            d.podiumsParent = backdrop.Positions;
            d.tribuneTopLight = backdrop.PodiumLight;
            d.aimRange = backdrop.PodiumLight.Range;
        });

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
            // A for loop has one variable for all its passes, so listeners capturing i would all
            // see its final value. With three slots each button would select slot 3; the copy
            // gives them 0, 1 and 2.
            var slot = i;
            deckPanel.Slots[i].OnClick.AddListener(() => ui.SelectSlot(slot));
        }
        heroPanel.Save.OnClick.AddListener(() => _ = pick.SetHero());
        heroPanel.Close.OnClick.AddListener(() => ui.CloseSwitchHeroPanel(false));

        // Escape answers through the open panel's back button; only the idle menu leaves it to the quit question.
        Button?[] backButtons = [deckPanel.Close, heroPanel.Close, settings.Settings.backButton];
        // The settings panel's back button may be missing, hence the null check. A new panel that
        // Escape should close needs its close button in this array or tagged elsewhere.
        foreach (var back in backButtons)
        {
            if (back is not null)
                back.SceneObject.Tag = BackButtonByESC.BackButtonTag;
        }
        controllers.AddComponent<BackButtonByESC>();
        // Its own object: it outlives the menu.
        context.CreateObject("Resolution Manager").AddComponent<ResolutionManager>();

        // Quests are checked again after the first deck is made and after a hero choice is
        // discarded, through the two events joined below, and also by the loading progress through
        // its own callback.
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
        // Given the loader made just above, so the bar and the cover follow the same progress.
        shell.Screen.SceneObject.AddComponent<LoadingSceneSlider>(s =>
        {
            s.loader = loader;
            s.loaderSlider = loading.Bar;
        });
        var panels = settings.Panels;
        panels.mainUiCanvasOverlay = overlay.Root.SceneObject;
        var collectionScreens = Collection.ClassicCollectionSetup.Build(context, shell, overlay, ui, collection, settings.Popup, panels, collectionPanel, cards);
        panels.heroPodium = backdrop.HeroPodium;
        panels.sceneLights = backdrop.Lights;
        panels.sceneElements = backdrop.Elements;
        panels.loader = loader;
        // Without a canvas overlay this whole block is skipped: no toasts, no reward window and no
        // quest button or badge are joined. The steps after it therefore have to accept a null
        // overlay or notification window.
        if (panels.canvasOverlay is { } menuCanvas)
        {
            menuCanvas.socialBtn = overlay.Social;
            menuCanvas.battleBtn = overlay.Battle;
            menuCanvas.playWithBotBtn = overlay.Bot;
            menuCanvas.exitBtn = overlay.Exit;
            menuCanvas.goldValue = overlay.Gold;
            menuCanvas.tavoTokenValue = overlay.Token;
            menuCanvas.usernameText = overlay.HeroName;
            menuCanvas.mainUITopPanel = overlay.TopBar.SceneObject;
            var stats = overlay.Stats;
            menuCanvas.statsPanel = stats.Root.SceneObject;
            menuCanvas.levelText = stats.Level;
            menuCanvas.expSlider = stats.Experience;
            menuCanvas.exprerienseText = stats.ExperienceText;
            menuCanvas.healthValue = stats.Health;
            // The two attack kinds hand over their whole row as well as the value label, so either
            // row can be hidden on its own. The other stats give only their label.
            menuCanvas.physicalAttack = stats.PhysicalRow.SceneObject;
            menuCanvas.physicalAttackValue = stats.PhysicalAttack;
            menuCanvas.magicalAttack = stats.MagicalRow.SceneObject;
            menuCanvas.magicalAttackValue = stats.MagicalAttack;
            menuCanvas.attackSpeedValue = stats.AttackSpeed;
            menuCanvas.rangeValue = stats.Range;
            menuCanvas.physicalResistanceValue = stats.Armor;
            menuCanvas.magicalResistanceValue = stats.MagicResistance;
            menuCanvas.deckPanel = deckParts;
            menuCanvas.pickHeroPanel = heroPanel.Panel;
            menuCanvas.heroPanel = backdrop.Heroes;
            // One toast window serves the menu, the hero panel and the quests, so it has to exist
            // before the lines below share it. It sits on a layer taken from the runtime, not on
            // this menu's screen.
            menuCanvas.notificationWindow = ClassicToasts.Build(ClassicToasts.Layer(context.Runtime));
            menuCanvas.popupGridRoot = menuCanvas.notificationWindow.SceneObject;
            // The toasts' column lies over the left of the collection's pop-ups: their notices wait until those close.
            if (menuCanvas.notificationWindow.popupGrid is { } toasts)
                toasts.HoldWhile = () => collectionScreens.Screen.MintPopUp.ActiveInHierarchy || collectionScreens.LevelUp.Popup.SceneObject.ActiveInHierarchy;
            heroPanel.Panel.notificationWindow = menuCanvas.notificationWindow;
            // Built only when there is an overlay to hold it, then given to the quest manager
            // together with the toasts.
            var reward = RewardWindowScreen.Build(shell.Screen);
            menuCanvas.rewardWindow = reward.Window;
            quests.Manager.messagePopup = menuCanvas.notificationWindow;
            menuCanvas.questsUIBtn = quests.QuestButton;
            menuCanvas.questsAlerts = quests.Badge;
            ClassicQuestWindow.UseRewardWindow(quests.Manager, reward);
        }
        ClassicFriends.Build(context, controllers, shell.Screen, overlay, settings.Panels, ui);
        var shop = ClassicShopWiring.Build(controllers, shell.Screen, overlay.Root, settings.Panels.canvasOverlay, settings.Panels.blurCanvas);
        // The wallet was made long before the shop, because the quests need its disconnect event.
        // Its progress overlay comes from the shop controller, so that link waits until here.
        Wallet.ClassicWalletScreens.UseProgressOverlay(wallet, shop.ShopController);
        ClassicSkinsWiring.Build(controllers, shop, settings.Panels.blurCanvas, backdrop.Heroes);
        // After the shop: the avatar shop opens over the store it jumps to.
        var account = ClassicAccountMenu.Build(controllers, overlay, settings, deck);
        // Joins the two shops only now, as it needs the finished store as well as the account
        // menu's avatar shop.
        ClassicShopWiring.JoinAvatarShop(shop, account.AvatarShop.Root.SceneObject, account.AvatarShop.Close);
        ClassicTournament.Build(controllers, shell.Screen, settings.Panels.canvasOverlay?.notificationWindow);

        // Added last, when all the parts it refers to have been built and joined.
        controllers.AddComponent<ClassicMenuView>(v =>
        {
            v.Overlay = overlay;
            v.DeckPanel = deckPanel;
            v.Loading = loading;
            v.Deck = deck;
            v.Panels = ui;
        });
    }
}
