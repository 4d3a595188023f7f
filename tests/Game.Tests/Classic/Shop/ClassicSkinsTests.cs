/*
 * Chooses, saves, buys and discards skins through the collection's hero screen and the skin shop.
 * The constructor waits for the skin lists; OpenPanel then walks from the menu to the side panel
 * of one hero, where Tap picks a card and Click presses a button. Saves and purchases run in the
 * background, so the tests wait on LastSave and LastPurchase before they look at the requests, the
 * hero and the cards. A choice counts as a change until it is saved or discarded, and that state
 * decides whether Back leaves or asks.
 */
using Controllers;
using Database;
using Engine.UI;
using Game.Tests.Support;
using Managers;
using Quorvex.Scenes;
using Quorvex.Scenes.Collection;
using Quorvex.Tests.Shared;
using Talvora.Library.Models.Skins;
using UIScripts;
using UIScripts.Cards;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Classic.Shop;

/// <summary>The skins panel and the skin shop by clicks from the idle menu, on a real local backend.</summary>
public sealed class ClassicSkinsTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly ClassicMenuLoop _menu;

    public ClassicSkinsTests()
    {
        _menu = new ClassicMenuLoop(_backend);
        _menu.EnterIdleMenu();
        // The profile gives the player id; the skin lists load on their own and are waited for
        // after it.
        _menu.Run(async () => { await Db.UpdatePlayer(); return 0; });
        PlayerId = Db.Player.User.PlayerId!;
        _menu.Loop.StepUntil(() => Skins.Loading.IsCompleted && Skins.allSkins.Count > 0 && Skins.mySkins.Count > 0, "the skins did not load");
    }

    public void Dispose()
    {
        _menu.Dispose();
        _backend.Dispose();
    }

    private string PlayerId { get; }

    private static DatabaseManager Db => DatabaseManager.Instance!;

    private static SkinsCollectionController Skins => SkinsCollectionController.Instance!;

    private static SkinsShopController SkinShop => SkinsShopController.Instance!;

    /// <summary>
    /// Looked up again on each use, because a refresh may replace the hero's entry in the
    /// collection.
    /// </summary>
    private static Talvora.Library.Models.HeroCollection.HeroCollectionModel ActiveHero => Db.HeroCollection.First(h => h.Id == Db.ActiveHeroId);

    /// <summary>
    /// The hero's name without spaces, so that a name written with or without them still matches a
    /// skin's HeroName: "Rack Skizz" becomes "RackSkizz".
    /// </summary>
    private static string HeroKey => ActiveHero.Name!.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>
    /// Checks that a player could press the button, then steps twice: once for the press and once
    /// for the screen to follow.
    /// </summary>
    private void Click(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy && button.Interactable, button.SceneObject.Name + " is not usable");
        _menu.Runtime.Post(button.Press);
        _menu.Runtime.Step();
        _menu.Runtime.Step();
    }

    /// <summary>
    /// Cards take a click of their own and are not buttons, so there is no usable check here.
    /// </summary>
    private void Tap(SkinCollectionCardUI card)
    {
        _menu.Runtime.Post(card.Click);
        _menu.Runtime.Step();
    }

    private static Button Overlay(string path) => UiPanels.instance!.mainUiCanvasOverlay!.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// Takes the first object found with that name, so it fits names that are unique on the current
    /// screen.
    /// </summary>
    private Button Named(string name) => _menu.Runtime.FindObjectsOfType<Button>().First(b => b.SceneObject.Name == name);

    private static GameCharacterPanel Panel => UiPanels.instance!.blurCanvas!.collectionPanel!.gameCharacterPanel!;

    private static LeftHeroPanel Side => Panel.leftHeroTalentsPanel!;

    /// <summary>
    /// The content's children are not taken to be all hero cards: those without a HeroCardInfo are
    /// skipped, and the rest are matched by the account's hero id.
    /// </summary>
    private static HeroCardInfo CardOf(string heroId) =>
        CollectionController.Instance!.heroesContent!.Children.Select(c => c.SceneObject.GetComponent<HeroCardInfo>()).OfType<HeroCardInfo>().First(c => c.idInAccount == heroId);

    /// <summary>The collection's heroes tab, the hero's card, its experience screen, and the side panel slid open on the skins.</summary>
    private void OpenPanel(string? heroId = null)
    {
        // The collection is opened only when the hero panel is not on screen, so the method can be
        // called again after Back.
        if (!Panel.SceneObject.ActiveInHierarchy)
            Click(Named(ClassicCollectionSetup.CollectionButtonName));
        // The tab is pressed only while it is interactable, since Click would fail on a tab that
        // cannot be pressed.
        if (Named("Heroes Tab") is { Interactable: true } heroes)
            Click(heroes);
        _menu.Runtime.Post(CardOf(heroId ?? Db.ActiveHeroId!).SceneObject.GetComponent<CardClickHandler>()!.Click);
        _menu.Runtime.Step();
        Click(Named("Experience Button"));
        Click(Side.btn!);
        // The cards are used only after the slide has ended.
        _menu.Loop.StepUntil(() => !Side.locationAnimations!.IsPlaying, "the side panel did not open");
    }

    private void Back() => Click(Panel.backButton!);

    /// <summary>
    /// Back may play out over several steps, so tests wait for the hero view before they check what
    /// is left on screen.
    /// </summary>
    private void StepUntilHeroView() => _menu.Loop.StepUntil(() => Panel.heroPanel!.SceneObject.ActiveSelf, "the hero view did not come back");

    /// <summary>
    /// Finds the list by name, such as Head or Weapon, and leaves out destroyed and hidden cards,
    /// which can still be among the children after the list was rebuilt.
    /// </summary>
    private static IEnumerable<SkinCollectionCardUI> Cards(string list) =>
        Skins.contents.Single(c => c.SceneObject.Name == list).Children.Select(c => c.SceneObject.GetComponent<SkinCollectionCardUI>()!).Where(c => !c.IsDestroyed && c.SceneObject.ActiveSelf);

    private List<string> SkinRequests() => [.. _menu.Failures.Requests.Where(r => r.StartsWith("POST /Skin", StringComparison.Ordinal))];

    /// <summary>
    /// Takes a function and not a task, so each step looks at the current LastSave even if a new
    /// one has replaced it.
    /// </summary>
    private void Settle(Func<Task> task) => _menu.Loop.StepUntil(() => task().IsCompleted, "the request did not end");

    [Fact]
    public void The_head_no_skin_card_and_Save_send_one_unequip_and_the_names_follow()
    {
        // An owned head skin of the active hero; it is put on first so that there is something to
        // take off.
        var head = Skins.mySkins.First(s => s.Type == "Head" && s.HeroName.Replace(" ", "", StringComparison.Ordinal) == HeroKey);
        var (_, error) = _menu.Run(() => HttpClient.Send<string>(Endpoints.Shop.SelectSkin, new SelectSkinsModel { Skins = [new SelectedSkinModel { SkinCollectionId = head.SkinCollectionId, HeroCollectionId = ActiveHero.Id }] }));
        Assert.Null(error);
        // The selection was sent past the screen, so the collection is refreshed before the panel
        // is opened on it.
        _menu.Run(async () => { await CollectionController.Instance!.Refresh(); return 0; });

        OpenPanel();
        Assert.True(Cards("Head").Single(c => c.skinID == head.SkinCollectionId).IsSelected);
        // The card that stands for no skin. Choosing it differs from the saved head, which is what
        // makes HasChanges true.
        Tap(Cards("Head").First(c => c.isDisableActivated));
        Assert.True(Skins.HasChanges());
        // The select sent during the setup is in the list too; clearing it leaves just what Save
        // sends.
        _menu.Failures.Requests.Clear();
        Click(Skins.setSkinBtn!);
        Settle(() => Skins.LastSave);

        // Only the head changed, so Save sends a single unequip and no select.
        Assert.Equal(["POST /Skin/unequip"], SkinRequests());
        Assert.False(Skins.HasChanges());
        Assert.True(string.IsNullOrEmpty(ActiveHero.SelectedHeadSkinCollectionId));
        // The head's name is emptied and the weapon's is kept, so taking off one slot does not
        // clear the other.
        Assert.Equal("", Db.EquipedHelmetName);
        Assert.NotEqual("", Db.EquipedWeaponName);
    }

    [Fact]
    public void A_skin_bought_in_the_shop_is_owned_there_and_on_the_open_panel_and_its_Save_selects_it_for_good()
    {
        // A weapon skin of the active hero that is sold for gold. The balance is then set to
        // exactly its price, so the purchase must leave 0.
        var weapon = Skins.allSkins.First(s => s.Type == "Weapon" && s.GoldPrice > 0 && s.HeroName.Replace(" ", "", StringComparison.Ordinal) == HeroKey);
        BackendRows.SetGold(_backend.DataDirectory, PlayerId, weapon.GoldPrice!.Value);

        // Not owned yet: its card locks Save, shows Buy, and Buy opens the hero's list in the shop's skin tab.
        OpenPanel();
        var card = Cards("Weapon").Single(c => c.SkinName == weapon.Name);
        Assert.True(card.IsNotOwned);
        Tap(card);
        // An unowned skin cannot be saved, so Save is locked while Buy is on offer.
        Assert.False(Skins.setSkinBtn!.Interactable);
        Assert.True(Skins.buySkinBtn!.SceneObject.ActiveSelf);
        Click(Skins.buySkinBtn);
        // The shop's card is found by the shop item id, which ties it to the skin chosen on the
        // panel.
        var shopCard = SkinShop.shopCards.Single(c => c.shopItemID == weapon.ShopItemId);
        _menu.Loop.StepUntil(() => shopCard.SceneObject.ActiveInHierarchy, "the jump did not show the hero's skins");

        Click(shopCard.goldBtn!);
        _menu.Loop.StepUntil(() => SkinShop.LastPurchase.IsCompleted, "the purchase did not end");
        Assert.True(shopCard.IsOwned);
        // The purchase locks buttons while it runs; the other visible, unowned cards must be free
        // again afterwards.
        Assert.All(SkinShop.shopCards.Where(c => c.SceneObject.ActiveInHierarchy && !c.IsOwned), c => Assert.True(c.goldBtn!.Interactable));
        // The panel's card was picked up before the purchase, so this also shows that the same
        // card object changes to owned without the panel being opened again.
        _menu.Loop.StepUntil(() => Skins.mySkins.Any(s => s.Name == weapon.Name) && !card.IsNotOwned, "the panel did not get the skin");
        Assert.Equal(0, BackendRows.Gold(_backend.DataDirectory, PlayerId));

        // The selected card is now owned and the slot's choice: Buy goes, Save comes back.
        Assert.Equal(card.skinID, Skins.currentWeaponSkinID);
        Assert.False(Skins.buySkinBtn.SceneObject.ActiveSelf);
        Assert.True(Skins.setSkinBtn.Interactable);
        // The shop lies over the skins panel and has to be closed before Save can be used.
        Click(_menu.Runtime.FindObjectsOfType<ClassicShopPanels>().Single().shopPanel!.Transform.Find("Close Button")!.SceneObject.GetComponent<Button>()!);
        _menu.Failures.Requests.Clear();
        Click(Skins.setSkinBtn);
        Settle(() => Skins.LastSave);
        // The bought weapon is the only change, so one select is sent and the equipped name
        // follows it.
        Assert.Equal(["POST /Skin/select"], SkinRequests());
        Assert.Equal(weapon.Name, Db.EquipedWeaponName);

        // Nothing unsaved: Back leaves without asking.
        Back();
        StepUntilHeroView();
        Assert.False(UiPanels.instance!.blurCanvas!.discardChangesPanel!.SceneObject.ActiveSelf);
        Assert.False(Side.SceneObject.ActiveSelf);
        OpenPanel();
        // Opened again, the panel shows the weapon as selected with nothing to save, so the choice
        // came from the saved state and was not just left on the card.
        Assert.True(Cards("Weapon").Single(c => c.SkinName == weapon.Name).IsSelected);
        Assert.False(Skins.HasChanges());
    }

    [Fact]
    public void The_skin_shops_hero_tabs_read_the_heroes_names_not_their_ids()
    {
        // The shop has not been opened in this test, so the row and its labels are searched for
        // with inactive objects included.
        var row = _menu.Runtime.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == "Hero Tabs");
        var captions = row.Transform.Children.Select(c => c.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Text).ToList();

        // The order is checked as well as the names, since the captions are read in the order of
        // the row's children.
        Assert.Equal(["Zharok", "Callista", "Zephyra", "Eryndor", "Droggul", "Rack Skizz", "The Undertaker", "Vuldred"], captions);
    }

    [Fact]
    public void The_experience_screen_opens_the_skins_panel_for_the_hero_on_show()
    {
        // A hero other than the active one; with the active hero the test could not tell which of
        // the two the panel follows.
        var other = Db.HeroCollection.First(h => h.Name != ActiveHero.Name);
        OpenPanel(other.Id);

        var shown = CardOf(other.Id);
        Assert.Same(shown, Skins.HeroInfo);
        Assert.Equal(GameCharacterPanel.BackText, Panel.backButtonText!.Text);
        Assert.True(Skins.setSkinBtn!.SceneObject.ActiveInHierarchy);
        var key = other.Name!.Replace(" ", "", StringComparison.Ordinal);
        var skinsOfHero = Skins.allSkins.Where(s => s.HeroName.Replace(" ", "", StringComparison.Ordinal) == key).Select(s => s.Name).ToHashSet();
        // The cards of all the slots together. The no-skin cards are left out because they name no
        // skin that could be looked up among the hero's.
        var cards = Skins.contents.SelectMany(c => Cards(c.SceneObject.Name)).Where(c => !c.isDisableActivated).ToList();
        // Without this check an empty panel would pass, because Assert.All accepts an empty list.
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.Contains(c.SkinName, skinsOfHero));
    }

    [Fact]
    public void Leaving_with_a_changed_choice_asks_and_Discard_puts_the_saved_choice_back_and_leaves()
    {
        OpenPanel();
        Assert.NotNull(Skins.currentHero);
        var saved = Skins.settedHeadSkinID;
        // It has to be owned and differ from the saved head: an unowned card would bring up Buy,
        // and the saved one would be no change.
        var owned = Cards("Head").First(c => !c.isDisableActivated && !c.IsNotOwned && c.skinID != saved);
        Tap(owned);
        Assert.True(Skins.HasChanges());
        Back();
        var dialog = UiPanels.instance!.blurCanvas!.discardChangesPanel!;
        Assert.True(dialog.SceneObject.ActiveSelf);
        // The side panel is still open behind the dialog, so Back only asked and has not left yet.
        Assert.True(Side.SceneObject.ActiveSelf);

        Click(dialog.discardButton!);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // Discard puts the saved choice back before it leaves, so no change is left over for the
        // next visit.
        Assert.False(Skins.HasChanges());
        StepUntilHeroView();
        Assert.False(Side.SceneObject.ActiveSelf);
        Assert.Equal(GameCharacterPanel.HomeText, Panel.backButtonText!.Text);
        // Neither the tap nor the discard sends anything; only Save would.
        Assert.Empty(SkinRequests());
    }

    /// <summary>
    /// The first answer is the exact text the controller looks for and gets the Failure title; the
    /// second says much the same in other words and gets Oops, as other refusals do.
    /// </summary>
    [Theory]
    [InlineData(SkinsShopController.AlreadyOwnedMessage, ShopMessages.Failure)]
    [InlineData("You already own this weapon skin.", ShopMessages.Oops)]
    public void Only_the_exact_already_owned_answer_gives_Failure_and_the_lock_is_released(string answer, string title)
    {
        // Gold is put in the account so that the purchase gets as far as the prepared answer.
        BackendRows.SetGold(_backend.DataDirectory, PlayerId, 5000);
        Click(Overlay("Shop Buttons/NFT Store Button"));
        var shop = _menu.Runtime.FindObjectsOfType<ClassicShopPanels>().Single();
        shop.shopTabs!.ShowTab(ClassicShopScreen.SkinsTab);
        _menu.Runtime.Step();
        // Needs a visible, unowned card whose gold button is shown, since a skin without one could
        // not be clicked.
        var card = SkinShop.shopCards.First(c => c.SceneObject.ActiveInHierarchy && !c.IsOwned && c.goldBtn!.SceneObject.ActiveSelf);
        // Replaces the shop's reply with a 400 carrying the given text, so the wording alone
        // separates the two cases.
        _menu.Failures.Answer("/Shop", 400, answer);
        Click(card.goldBtn!);
        _menu.Loop.StepUntil(() => SkinShop.LastPurchase.IsCompleted, "the purchase did not end");

        Assert.Equal(title, UiPanels.instance!.blurCanvas!.popupWindow!.popupWindowTitle!.Text);
        // Even the already-owned answer does not mark the card as owned; the button is free again
        // and the player stays signed in.
        Assert.False(card.IsOwned);
        Assert.True(card.goldBtn!.Interactable);
        Assert.NotNull(Db.Jwt);
    }
}
