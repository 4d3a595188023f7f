/*
 * Checks the collection screen's panels as a player meets them: tabs, level cards, abilities,
 * minting, experience items, the asset list and the way back home. Each test starts a local
 * backend and a CollectionMenu, sets the copies it needs, and then reads the panels after each
 * press. Changes to session, wallet or sliders are posted to the runtime and take effect in the
 * next step, so a step must come between a post and its check. ConnectWallet and OpenPopUp prepare
 * states that several cases share.
 */
using Controllers;
using Engine.Input;
using Engine.UI;
using Game.Tests.Support;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.UnitCollection;
using UIScripts;
using UIScripts.Collection;
using UIScripts.LevelUp;
using Web3;
using Session = global::Database.DatabaseManager;

namespace Game.Tests.Classic.Collection;

/// <summary>The collection screen's unit, hero and digital-asset panels, reached by clicks from the idle menu.</summary>
public sealed class CollectionPanelsTests
{
    private const int AldorOne = 0;
    private const int AldorTwo = 1;
    private const int AldorThree = 2;

    private static bool CollectionOpen() => UiPanels.instance!.blurCanvas!.collectionPanel!.SceneObject.ActiveSelf;

    /// <summary>
    /// The counts as shown, lowest level first: index 0 is level 1. The level cards run the other
    /// way, from 3 down to 1.
    /// </summary>
    private static string[] Row(CollectionMenu menu) =>
        [.. menu.Panel.unitPanel!.cardsAmountByLevels!.levels.Select(l => l!.inGameCardCount!.Text)];

    [Fact]
    public void The_shown_tab_takes_the_selected_fill_and_a_click_on_it_changes_nothing()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.OpenCollection();
        // The order gives the tab numbers used by AssertShown: 0 for units, 1 for heroes. Single
        // fails if a name is missing or found twice among the active buttons.
        var tabs = new[] { "Units Tab", "Heroes Tab" }.Select(n => menu.Runtime.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == n)).ToArray();
        // Looks at both tabs each time, because a switch has to give the new tab the primary fill
        // and also take it from the old one. The shown tab must stay clickable as well.
        void AssertShown(int tab)
        {
            var buttons = UiTheme.Of(tabs[0]).Buttons;
            for (var i = 0; i < tabs.Length; i++)
            {
                Assert.True(tabs[i].IsInteractable(), tabs[i].SceneObject.Name + " takes clicks");
                Assert.True(tabs[i].SceneObject.GetComponent<Image>()!.Color == (i == tab ? buttons.Primary : buttons.Secondary).Fill, $"{tabs[i].SceneObject.Name} with tab {tab} shown");
            }
        }

        AssertShown(0);
        menu.Press("Heroes Tab");
        AssertShown(1);
        // The second card, not the first: if a click on the shown tab rebuilt the list or went
        // back to its start, the selection would no longer be this object.
        var chosen = menu.HeroCards()[1];
        menu.Click(chosen);
        Assert.Same(chosen, menu.Panel.currentCard);
        menu.Press("Heroes Tab");
        AssertShown(1);
        Assert.Same(chosen, menu.Panel.currentCard);
        menu.Press("Units Tab");
        AssertShown(0);
    }

    [Fact]
    public void Level_cards_come_3_2_1_with_craft_or_unlock_and_a_level_card_click_redraws_only_its_row()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.SetCopies(AldorOne, 4);
        menu.SetCopies(AldorTwo, 1);
        menu.OpenCollection();
        menu.Click(menu.UnitCard("Aldor2"));

        Assert.Equal(["Aldor3", "Aldor2", "Aldor1"], menu.LevelCards().Select(c => c.Name));
        // Index 0 is the level 3 card, of which the player has no copy, so it carries the mark for
        // a missing card.
        Assert.True(menu.LevelCards()[0].GetComponent<UIScripts.Cards.CollectionCardUI>()!.cardNotInCollection!.ActiveSelf);
        Assert.Equal(UnitInfoCollectionPanel.CraftText, menu.Panel.unitPanel!.upgradeButtonText!.Text);
        Assert.Equal(["4", "1", "0"], Row(menu));

        // Marks each row with a text the game would not write. After a click on the level 3 card
        // only the third row is a number again, which shows that the other two were not redrawn.
        foreach (var level in menu.Panel.unitPanel.cardsAmountByLevels!.levels)
            level!.inGameCardCount!.Text = "x";
        menu.Click(menu.LevelCards()[0]);
        Assert.Equal(UnitInfoCollectionPanel.UnlockText, menu.Panel.unitPanel.upgradeButtonText.Text);
        Assert.Equal(["x", "x", "0"], Row(menu));
        Assert.False(menu.Panel.mintUnitButton!.Interactable);

        menu.SetCopies(AldorThree, 1);
        menu.Press("Units Tab");
        menu.Click(menu.UnitCard("Aldor3"));
        menu.Click(menu.LevelCards()[0]);
        // The same level 3 card read "unlock" without a copy and reads "craft" with one: the
        // button's text depends on whether the shown level is owned.
        Assert.Equal(UnitInfoCollectionPanel.CraftText, menu.Panel.unitPanel.upgradeButtonText.Text);
        Assert.Equal("LEVEL 3: 1", menu.Panel.unitPanel.currentLevelTotalCardCountText!.Text);
    }

    [Fact]
    public void The_unit_panel_and_the_level_up_pop_up_show_the_catalogues_ability_and_a_hero_says_it_has_none()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.SetCopies(AldorOne, 4);
        // Unit ids come in threes, one per level: Aldor has 0 to 2, so the next unit's level 1 is
        // 1 * 3 = 3.
        menu.SetCopies(1 * 3, 1); // Tully, level 1
        menu.OpenCollection();

        // The seed's texts; a second unit shows its own, not the first one's left behind.
        (string Card, string Name, string Text)[] units =
        [
            ("Aldor1", "Stunning Blow", "Strikes the target hard enough to stun it for a moment."),
            ("Tully1", "Mending Light", "Heals the most wounded ally."),
        ];
        var ability = menu.Panel.unitPanel!.abilityData!;
        // Both units are clicked in turn on the same panel, so a text that was set once and not
        // replaced would fail on the second pass.
        foreach (var (card, name, text) in units)
        {
            menu.Click(menu.UnitCard(card));
            Assert.Equal((name, text), (ability.header!.Text, ability.description!.Text));
        }

        menu.Click(menu.UnitCard("Aldor1"));
        menu.Click(menu.LevelCards().Single(c => c.Name == "Aldor2"));
        menu.Press("Upgrade Button");
        // Press throws if the button is not there, so the tutorial is skipped only when it has
        // come up.
        if (menu.Runtime.FindObjectsOfType<UpgradeUnitTutorialPanel>().Count > 0)
            menu.Press("Skip Button");
        var popup = UiPanels.instance!.blurCanvas!.collectionPanel!.chooseLevelPopUp!.Current!.abilityData!;
        Assert.Equal(("Stunning Blow", units[0].Text), (popup.header!.Text, popup.description!.Text));
        menu.Press("Close Button");

        menu.Press("Heroes Tab");
        var hero = menu.Panel.heroPanel!.abilityData!;
        Assert.Equal(Quorvex.Resources.Cards.AbilityCards.NoAbilityHeader, hero.header!.Text);
        Assert.DoesNotContain("special attack fires", hero.description!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void With_a_connected_wallet_the_level_line_adds_its_copies()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.SetCopies(AldorTwo, 2);
        ConnectWallet(menu, [new UnitCollectionModel { UnitId = AldorTwo, Count = 1 }]);
        menu.OpenCollection();
        menu.Click(menu.UnitCard("Aldor2"));
        // Index 1 is level 2 in the 3, 2, 1 order.
        menu.Click(menu.LevelCards()[1]);

        // Two copies in the game and one in the wallet make 3. The table keeps them apart, with
        // the wallet's copy in its own column.
        Assert.Equal("LEVEL 2: 3", menu.Panel.unitPanel!.currentLevelTotalCardCountText!.Text);
        Assert.Equal("1", menu.Panel.unitPanel.cardsAmountByLevels!.levels[1]!.inWalletCardCount!.Text);
    }

    [Fact]
    public void The_mint_buttons_open_the_pop_up_with_the_shown_card_and_its_level()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.SetCopies(AldorTwo, 2);
        ConnectWallet(menu);
        menu.OpenCollection();
        menu.Click(menu.UnitCard("Aldor2"));
        // The pop-up starts hidden, so the search has to include inactive objects.
        var popUp = menu.Runtime.FindObjectsOfType<GetMintPanelInfo>(true).Single();
        Assert.False(popUp.SceneObject.ActiveSelf);

        menu.Press(menu.Panel.mintUnitButton!);
        Assert.True(popUp.SceneObject.ActiveSelf);
        // The player reads the unit's name; its level is the line below.
        Assert.Equal("Aldor", popUp.nameText!.Text);
        Assert.Equal("Level 2", popUp.levelText!.Text);
        Assert.Same(menu.Panel.characterImage!.Sprite, popUp.unitImage!.Sprite);
        // Other pop-ups have a button of this name too, so it is looked up among this pop-up's
        // children.
        menu.Press(popUp.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Close Button"));
        Assert.False(popUp.SceneObject.ActiveSelf);

        menu.Press("Heroes Tab");
        var hero = menu.HeroCards()[0];
        menu.Click(hero);
        menu.Press(menu.Panel.mintHeroButton!);
        // The card's object name has no spaces as the pop-up shows them; both sides go through the
        // same conversion.
        Assert.Equal(UIScripts.Cards.CardNames.Spaced(hero.Name), popUp.nameText.Text);
        Assert.Equal(menu.Panel.heroPanel!.levelText!.Text, popUp.levelText.Text);
        Assert.StartsWith("Level ", popUp.levelText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Spending_items_keeps_the_hero_selected_at_its_new_level_and_a_refusal_says_why()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.OpenCollection();
        menu.Press("Heroes Tab");
        // Only the name is kept, to be compared with the card that is selected once the spend has
        // ended.
        var hero = menu.Panel.currentCard!.Name;
        menu.Press("Experience Button");
        var panel = menu.Panel.heroUpgradeExperiencePanel!;
        // The rows are filled by a task, so items may be touched only after it has completed.
        menu.Menu.Loop.StepUntil(() => panel.Loading is { IsCompleted: true }, "the items did not load");
        menu.Runtime.Post(() => panel.items[0].slider!.Value = 5);
        menu.Runtime.Step();

        // Every available row goes out, the untouched one at 0.
        Assert.Equal([(Talvora.Library.Enums.Rarity.Common, 5), (Talvora.Library.Enums.Rarity.Uncommon, 0)], panel.SpendBody().Select(i => (i.Rarity, i.Amount)));
        menu.Press(panel.upgradeButton!);
        // Loading alone is not enough: it is still complete from the first load when the button is
        // pressed. The spend is over when isUpgradinHero is down and the items are loaded again.
        menu.Menu.Loop.StepUntil(() => !panel.isUpgradinHero && panel.Loading is { IsCompleted: true }, "the spend did not end");

        Assert.True(hero == CollectionController.Instance!.selectedCardObject!.Name, string.Join("\n", menu.Menu.Loop.LogLines.Lines.TakeLast(30)));
        Assert.True("Level 2" == panel.level!.Text, panel.level.Text + "\n" + string.Join("\n", menu.Menu.Loop.LogLines.Lines.TakeLast(12)));
        // The five Common items were all the player had, so the row reads 0 and the session has
        // none left either.
        Assert.Equal("0", panel.items[0].itemAmount!.Text);
        Assert.DoesNotContain(Session.Instance!.Player.HeroExperienceItems!, i => i.Rarity == Talvora.Library.Enums.Rarity.Common && i.Amount > 0);
        Assert.False(UiPanels.instance!.blurCanvas!.collectionPanel!.loadingScreen!.SceneObject.ActiveSelf);

        // The backend holds fewer than the screen offers.
        BackendRows.SetItems(backend.DataDirectory, menu.PlayerId(), 1, 0);
        // The store now holds 0 of these, but the screen was not reloaded and still lets the
        // slider go to 2.
        menu.Runtime.Post(() => panel.items[1].slider!.Value = 2);
        menu.Runtime.Step();
        menu.Press(panel.upgradeButton!);
        menu.Menu.Loop.StepUntil(() => !panel.isUpgradinHero, "the spend did not end");
        var popup = UiPanels.instance.blurCanvas.popupWindow!;
        Assert.Equal("Not enough experience items", popup.popupWindowText!.Text);
        // The chosen amount survives the refusal, and the loading screen is taken down on this
        // path as well.
        Assert.Equal("2", panel.items[1].itemInputField!.Text);
        Assert.False(UiPanels.instance.blurCanvas.collectionPanel.loadingScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_screen_opens_by_clicks_and_returns_and_Escape_goes_home()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        var ui = UI.UIManager.Instance!;
        menu.OpenCollection();
        Assert.True(CollectionOpen());
        Assert.Equal("Aldor1", menu.Panel.currentCard!.Name);
        Assert.False(menu.Panel.OnPanelMintUnitButton!.Interactable);
        Assert.NotNull(CollectionPanelRenderPrefabsPool.Instance!.Shown);

        menu.Press("Heroes Tab");
        Assert.True(menu.Panel.heroPanel!.SceneObject.ActiveSelf);
        menu.Press("Experience Button");
        Assert.True(menu.Panel.heroUpgradeExperiencePanel!.SceneObject.ActiveSelf);
        Assert.Equal(GameCharacterPanel.BackText, menu.Panel.backButtonText!.Text);
        // The same button has two uses: from the experience screen it goes back to the hero view,
        // and only there does its text change to the way home.
        menu.Press(menu.Panel.backButton!);
        Assert.True(menu.Panel.heroPanel.SceneObject.ActiveSelf);
        Assert.False(menu.Panel.heroUpgradeExperiencePanel.SceneObject.ActiveSelf);
        Assert.Equal(GameCharacterPanel.HomeText, menu.Panel.backButtonText.Text);

        menu.Press("Units Tab");
        menu.Click(menu.LevelCards()[1]);
        menu.Press("Upgrade Button");
        var popUp = UiPanels.instance!.blurCanvas!.collectionPanel!.chooseLevelPopUp!;
        Assert.True(popUp.SceneObject.ActiveSelf);
        // With the level-up pop-up open, the back button closes that first.
        menu.Press(menu.Panel.backButton!);
        Assert.False(popUp.SceneObject.ActiveSelf);

        // The ability tip is the top layer: Escape closes it alone, the collection stays.
        var input = new InputDriver(menu.Runtime);
        // There is more than one ability panel, and the tips start hidden. The search therefore
        // includes inactive ones, and Single picks the one whose parents are all shown.
        var tip = menu.Runtime.FindObjectsOfType<AbilityInfoPanel>(includeInactive: true).Single(a => a.SceneObject.ActiveInHierarchy).abilityPopUp!;
        menu.Press("Ability Info Button");
        menu.Menu.Loop.StepUntil(() => tip.ActiveSelf, "the ability tip");
        input.KeyPress(Key.Escape);
        menu.Steps(2);
        Assert.False(tip.ActiveSelf);
        Assert.True(CollectionOpen());

        // With the tip gone, the next Escape reaches the collection and brings back the main
        // overlay. On failure the message lists the objects tagged as back buttons with their
        // parents.
        input.KeyPress(Key.Escape);
        menu.Steps(2);
        Assert.False(CollectionOpen(), string.Join(",", menu.Runtime.FindObjectsWithTag(BackButtonByESC.BackButtonTag).Select(o => o.Name + ":" + o.Transform.Parent?.SceneObject.Name)));
        Assert.True(UiPanels.instance!.mainUiCanvasOverlay!.ActiveSelf);
    }

    [Fact]
    public void The_asset_panel_lists_on_chain_copies_and_copies_addresses()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        var session = Session.Instance!;
        menu.Runtime.Post(() =>
        {
            WalletController.Instance!.test = true;
            session.InWalletUnitCollection = [new UnitCollectionModel { UnitId = 34, Count = 2 }];
            session.InWalletHeroCollection = [new HeroCollectionModel { Id = "chain-hero", Name = "Zharok" }];
        });
        // The panel is opened and stepped before its controller's Instance is read and asked to
        // fill the list.
        menu.Runtime.Post(() => UI.UIManager.Instance!.OpenDigitalAssetPanel());
        menu.Runtime.Step();
        var assets = DigitalAssetPanelController.Instance!;
        menu.Runtime.Post(() => assets.PopulateDigitalAssetPanel());
        menu.Runtime.Step();

        // A unit entry has a count, so its card shows the amount and is named after the unit id. A
        // hero entry stands for one copy, so its amount label is hidden.
        Assert.Equal("Amount: 2", assets.inWalletUnitsCards.Single().cardsAmount!.Text);
        Assert.Equal("34", assets.inWalletUnitsCards.Single().SceneObject.Name);
        Assert.False(assets.inWalletHeroesCards.Single().cardsAmount!.SceneObject.ActiveSelf);
        assets.copyCollectionAssetAddressBtn!.Press();
        Assert.Equal(assets.assetCollectionAddress!.Text, EventSystem.For(menu.Runtime).Clipboard.GetText());

        menu.Runtime.Post(() => WalletController.Instance!.DisconnectWallet());
        menu.Runtime.Step();
        // Both are checked because they can differ: the list of cards may be empty while the card
        // objects still hang under the content.
        Assert.Empty(assets.inWalletUnitsCards);
        Assert.Empty(assets.cardsContent!.Transform.Children);
    }

    [Theory]
    [InlineData("mint")]
    [InlineData("level up")]
    public void A_notice_raised_over_a_collection_pop_up_waits_until_the_pop_up_closes(string popUp)
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.OpenCollection();
        // AldorTwo is 1 and serves as an index here: second in the 3, 2, 1 order, the level 2
        // card.
        menu.Click(menu.LevelCards()[AldorTwo]);
        OpenPopUp(menu, popUp);
        var toasts = PopupGrid.Instance!;
        // A text of its own: a level-up may complete a real quest, whose toast arrives whenever its answer does.
        const string notice = "A notice raised over the pop-up";
        // Looks only at toasts on show. ContainsPopupWindow below also finds one that is still
        // waiting, so the two together tell "held back" from "lost".
        bool Shown() => toasts.activePopupWindows.Any(t => t.MessageText == notice);

        menu.Runtime.Post(() => UiPanels.instance!.canvasOverlay!.notificationWindow!.Initialize(MessageType.QuestCompleted, notice));
        menu.Steps(3);
        Assert.False(Shown());
        Assert.True(toasts.ContainsPopupWindow(MessageType.QuestCompleted, notice));

        // Several buttons can carry this name, so the last active one found is pressed.
        menu.Press(menu.Runtime.FindObjectsOfType<Button>().Last(b => b.SceneObject.Name == "Close Button" && b.SceneObject.ActiveInHierarchy));
        menu.Steps(2);
        Assert.Equal(0, toasts.WaitingCount);
        Assert.True(Shown());
    }

    // A wallet taken as connected, without a chain behind it; optionally holding unit copies.
    private static void ConnectWallet(CollectionMenu menu, List<UnitCollectionModel>? inWallet = null)
    {
        var session = Session.Instance!;
        // Only posted, with no step here: the state is set when the caller next steps, for example
        // through OpenCollection.
        menu.Runtime.Post(() =>
        {
            var wallet = WalletController.Instance!;
            wallet._currentState = WalletState.Connected;
            wallet.connectedWallet = new ConnectedWallet { address = "0xabc" };
            session.isWalletConnected = true;
            // Without a list the session's wallet copies stay as they are.
            if (inWallet is not null)
                session.InWalletUnitCollection = inWallet;
        });
    }

    /// <summary>
    /// "mint" opens the mint pop-up; any other text opens the level-up one. Both ways end with a
    /// check that the pop-up is visible, so a caller does not go on with nothing open.
    /// </summary>
    private static void OpenPopUp(CollectionMenu menu, string popUp)
    {
        if (popUp == "mint")
        {
            // Invokes the click listeners directly, which does not depend on the button being
            // interactable; no wallet is connected in this case.
            menu.Runtime.Post(() => menu.Panel.mintUnitButton!.OnClick.Invoke());
            menu.Runtime.Step();
            Assert.True(menu.Runtime.FindObjectOfType<MintPopUp>()!.SceneObject.ActiveInHierarchy);
            return;
        }
        menu.Press("Upgrade Button");
        // Here the tutorial is expected: Press throws if there is no Skip Button.
        menu.Press("Skip Button");
        Assert.True(UiPanels.instance!.blurCanvas!.collectionPanel!.chooseLevelPopUp!.SceneObject.ActiveInHierarchy);
    }
}
