/*
 * Checks the classic menu's collection, deck and hero panels against a local backend started for
 * each test. Expected values come from the backend's replies or the session's models and are
 * compared with the scene objects the menu built from them. Menu actions that may continue
 * asynchronously are posted to the runtime and carried out by the next step. Helpers at the end
 * let a second of game time pass, turn an object into a window point, and describe what covers a
 * point when a press goes astray.
 */
using System.Numerics;
using Controllers;
using Database;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Support;
using Quorvex.Resources.Characters;
using Talvora.Library.Models;
using Talvora.Library.Models.Deck;
using UI;
using UIScripts;
using UIScripts.Cards;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Classic;

/// <summary>The classic menu's cards and panels against a real local backend: what they show, their open and close sequences.</summary>
public sealed class ClassicPanelTests
{
    [Fact]
    public void The_collection_has_one_card_per_unit_with_its_copies_and_the_deck_panel_ticks_the_deck()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var collection = CollectionController.Instance!;
        var session = DatabaseManager.Instance!;
        // The collection is fetched again, apart from what the menu loaded, so the cards are
        // measured against the backend's own answer.
        var reply = menu.Run(async () => (await HttpClient.Send<CharacterCollectionResponse>(Endpoints.Collections.CharacterCollection)).Data!);
        var owned = reply.Units!.InGame!.Where(u => u.Count > 0).ToList();

        var cards = collection.AccountCards;
        // A unit counts once however many of its tiers are owned: with tiers 1 and 3 in the
        // account there is one card, not two.
        Assert.Equal(session.AllUnitsTierModels.Count(u => u.Tier.Any(t => owned.Any(o => o.UnitId == t.UnitId))), cards.Count);
        foreach (var card in cards)
        {
            var unit = session.AllUnitsTierModels.Single(u => u.Tier.Any(t => t.UnitId == card.characterId));
            // The card is named after the highest owned tier, so a unit Aldor owned at tiers 1 and
            // 3 shows as "Aldor3".
            var highest = unit.Tier.Where(t => owned.Any(o => o.UnitId == t.UnitId)).Max(t => t.Number);
            Assert.Equal(unit.Name + highest, card.cardName);
            // A unit owned only at a higher tier has no entry for tier 1, and its card must then
            // read 0 copies.
            var levelOne = owned.FirstOrDefault(o => o.UnitId == unit.Tier.Single(t => t.Number == 1).UnitId)?.Count ?? 0;
            Assert.Equal(levelOne, card.cardCount!.levelOne);
        }
        Assert.Equal(cards.Count, collection.unitsContent!.Children.Count);
        Assert.Equal(session.HeroesDuplicates.Count(d => !d.Value), collection.heroesContent!.Children.Count);

        var deck = menu.Deck;
        Assert.Equal(deck.AvailableDeckCards.Count, deck.DeckCardObjects.Count);
        // Both lists are sorted, because the deck's order and the order of the panel's cards are
        // unrelated. Blanks are taken out of the card names since the objects are named without
        // them.
        var ticked = deck.DeckCardObjects.Where(w => w.GetComponent<DeckCardUI>()!.checkImg!.ActiveSelf).Select(w => w.Name).Order();
        Assert.Equal(deck.ChangedDeckCards.Select(c => CardNames.NoBlanks(c!.cardName)).Order(), ticked);
    }

    [Fact]
    public void Each_panel_has_its_camera_pose_after_a_second_and_hides_what_it_covers_until_it_closes()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var ui = menu.Panels;
        var panels = UiPanels.instance!;
        var overlay = panels.canvasOverlay!;
        var camera = CameraMovement.Instance!;
        // Entering the menu can leave the deck panel open, as happens with a new deck, so it is
        // closed first to start from the main menu's pose.
        ui.CloseDeckPanel(false);
        Second(menu);
        AssertNear(camera.camPosMainMenu, camera.Transform.LocalPosition);

        ui.OpenDeckPanel();
        Second(menu);
        AssertNear(camera.camPosDeckPanel, camera.Transform.LocalPosition);
        Assert.True(ui.isDeckPanelOpened);
        // The deck panel covers the podium and the main menu's bars, which have to be hidden now
        // and brought back by the close below.
        Assert.False(panels.heroPodium!.ActiveSelf);
        Assert.False(overlay.mainUITopPanel!.ActiveInHierarchy);
        Assert.False(overlay.statsPanel!.ActiveInHierarchy);
        Assert.False(panels.mainUiCanvasOverlay!.ActiveSelf);

        ui.CloseDeckPanel(false);
        Second(menu);
        AssertNear(camera.camPosMainMenu, camera.Transform.LocalPosition);
        Assert.False(ui.deckPanel!.ActiveSelf);
        Assert.True(panels.heroPodium.ActiveSelf);
        Assert.True(overlay.mainUITopPanel.ActiveInHierarchy);
        Assert.True(panels.mainUiCanvasOverlay.ActiveSelf);

        ui.OpenSwitchHeroPanel();
        Second(menu);
        AssertNear(camera.camPosPickHeroPanel, camera.Transform.LocalPosition);
        Assert.False(overlay.deckPanel!.podiumsParent!.ActiveSelf);
        // Closing runs inside a step, as it would from a click, so that any work it starts can
        // resume on the loop.
        menu.Runtime.Post(() => ui.CloseSwitchHeroPanel(false));
        menu.Runtime.Step();
        Second(menu);
        AssertNear(camera.camPosMainMenu, camera.Transform.LocalPosition);
        Assert.True(overlay.deckPanel.podiumsParent.ActiveSelf);
        Assert.False(ui.switchHeroPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("Social Button", "Friends Panel", "Friends Backdrop")]
    [InlineData("Leaderboard Button", "Leaderboard Panel", "Leaderboard Backdrop")]
    public void A_window_sized_panel_dims_the_menu_beneath_itself_while_it_is_open(string button, string panelName, string backdropName)
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterIdleMenu();
        // Includes inactive objects because both the panel and its backdrop start closed. Single
        // also fails the test if two objects share the name.
        SceneObject Named(string name) => menu.Runtime.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name).SceneObject;
        var (panel, backdrop) = (Named(panelName), Named(backdropName));
        Assert.False(backdrop.ActiveSelf);

        var open = menu.Runtime.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == button && b.SceneObject.ActiveInHierarchy);
        menu.Runtime.Post(open.Press);
        menu.Runtime.RunSteps(5);
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(backdrop.ActiveInHierarchy);
        // The backdrop has to sit directly before the panel among the siblings, for instance at 6
        // when the panel is at 7, so that it dims the menu but not the panel.
        Assert.Equal(panel.Transform.GetSiblingIndex() - 1, backdrop.Transform.GetSiblingIndex());

        // Searched inside the panel, as the name "Close Button" is too general to look up across
        // the whole menu.
        var close = panel.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Close Button");
        menu.Runtime.Post(close.Press);
        menu.Runtime.RunSteps(5);
        Assert.False(panel.ActiveSelf);
        Assert.False(backdrop.ActiveSelf);
    }

    [Fact]
    public void The_switch_hero_panel_shows_the_active_copy_first_and_a_greyed_hero_cannot_be_saved()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var session = DatabaseManager.Instance!;
        var pick = PickHeroController.Instance!;
        var panel = UiPanels.instance!.canvasOverlay!.pickHeroPanel!;
        var podium = UiPanels.instance.canvasOverlay.heroPanel!;
        menu.Panels.CloseDeckPanel(false);
        // Kept so that the refused save further down can be shown to have left the active hero
        // alone.
        var activeId = session.ActiveHeroId;

        menu.Panels.OpenSwitchHeroPanel();
        var all = pick.ContentOf(PickHeroController.ALL)!.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(activeId, all[0].GetComponent<HeroCardInfo>()!.idInAccount);
        Assert.Same(all[0], pick.selectedCardObject);
        Assert.Equal(HeroPanel.DisplayName(CardNames.NoBlanks(session.ActiveHero.Name)), panel.heroName!.Text);
        var catalogue = session.AllHeroesModels.Select(h => h.Name).Distinct().ToList();
        var ownedNames = session.HeroCollection.Select(h => h.Name).Distinct().ToList();
        var greyed = all.Where(c => c.GetComponent<HeroCardUI>()!.IsNotOwned).ToList();
        // Names are counted once on both sides, so several copies of a hero do not skew the sum:
        // 10 names in the catalogue with 3 owned leave 7 greyed cards.
        Assert.Equal(catalogue.Count - ownedNames.Count, greyed.Count);
        Assert.NotEmpty(greyed);
        foreach (var race in new[] { PickHeroController.HUMAN, PickHeroController.ELF, PickHeroController.ORC, PickHeroController.UNDEAD })
        {
            // A race tab holds one card per hero name, owned or not, and the sorting leaves the
            // order of the cards out of the comparison.
            var names = session.AllHeroesModels.Where(h => h.Race == race).Select(h => CardNames.NoBlanks(h.Name)).Distinct();
            Assert.Equal(names.Order(), pick.ContentOf(race)!.Children.Select(c => c.SceneObject.Name).Order());
        }

        var notOwned = greyed[0];
        menu.Runtime.Post(() => notOwned.GetComponent<CardClickHandler>()!.Click());
        menu.Runtime.Step();
        Assert.False(panel.saveButton!.Interactable);
        Assert.Equal(notOwned.Name, podium.ShownHero);
        var body = podium.heroesInScene.Single(h => h.ActiveSelf);
        var weapon = CharacterDefinitions.Default.Find(notOwned.Name)!.WeaponSkins[0];
        // A previewed hero wears just the first weapon skin of its definition. Inactive parts are
        // searched too, since the other weapons are present but switched off.
        Assert.Equal([weapon], body.GetComponentInChildren<OnHeroSkins>(includeInactive: true)!.weaponItems.Where(w => w.ActiveSelf).Select(w => w.Name));

        // Calls the save directly, past the disabled button, to show that the controller refuses
        // on its own: it posts a message, keeps the active hero and leaves the panel open.
        menu.Loop.Run(pick.SetHero);
        Assert.Contains(PopupGrid.Instance!.activePopupWindows, t => t.type == MessageType.HeroNotInCollection);
        Assert.Equal(activeId, session.ActiveHeroId);
        Assert.True(menu.Panels.switchHeroPanel!.ActiveSelf);

        // Inside a step, as a click is: the dropped choice starts the quest check, which resumes on the loop.
        menu.Runtime.Post(() => menu.Panels.CloseSwitchHeroPanel(false));
        menu.Runtime.Step();
        // Closing drops the greyed choice and selects the active hero's card again.
        Assert.Equal(CardNames.NoBlanks(session.ActiveHero.Name), pick.selectedCardObject!.Name);
        Assert.False(menu.Panels.switchHeroPanel.ActiveSelf);
    }

    [Fact]
    public void The_idle_main_ui_hides_and_shows_and_dropping_a_hero_choice_checks_the_quests()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var ui = menu.Panels;
        var main = UiPanels.instance!.mainUiCanvasOverlay!;
        ui.CloseDeckPanel(false);

        ui.HideMainUI();
        Assert.False(main.ActiveSelf);
        ui.ShowMainUI();
        Assert.True(main.ActiveSelf);

        // The event is counted over two closes. The first follows no choice and must leave 0, the
        // second drops a clicked hero and must bring it to 1.
        var checks = 0;
        ui.HeroChoiceDiscarded += () => checks++;
        ui.OpenSwitchHeroPanel();
        menu.Runtime.Post(() => ui.CloseSwitchHeroPanel(false));
        menu.Runtime.Step();
        Assert.Equal(0, checks);
        ui.OpenSwitchHeroPanel();
        // The active hero's card stands first in this list, so the last card is a different choice
        // as long as there is more than one.
        var other = PickHeroController.Instance!.ContentOf(PickHeroController.ALL)!.Children[^1].SceneObject;
        menu.Runtime.Post(() => other.GetComponent<CardClickHandler>()!.Click());
        menu.Runtime.Step();
        menu.Runtime.Post(() => ui.CloseSwitchHeroPanel(false));
        menu.Runtime.Step();
        Assert.Equal(1, checks);
        Assert.Equal(CardNames.NoBlanks(DatabaseManager.Instance!.ActiveHero.Name), PickHeroController.Instance.selectedCardObject!.Name);
    }

    [Fact]
    public void Holding_the_pointer_on_the_hero_opens_the_switch_hero_panel_once()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        var input = new InputDriver(menu.Runtime);
        input.SetWindowSize(1280, 720);
        // With a name on the profile: a player without one gets the first-nickname overlay over the podium.
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        menu.Panels.CloseDeckPanel(false);
        // The camera has to reach its resting pose before the hero is projected to a window point,
        // or the press would land beside it.
        Second(menu);
        var opened = 0;
        menu.Panels.SelectionChanged += () => opened++;

        var hero = Camera.Main!.WorldToScreenPoint(new Vector3(0f, 1.4f, 0f));
        input.Hold(new Vector2(hero.X, hero.Y), 12);

        // Exactly one opening is expected, so a hold that goes on must not fire again. The message
        // is built even when the check passes, so the menu's panels and the main camera must exist
        // here.
        Assert.True(opened == 1, $"the hold opened the panel {opened} times; in the way: {InTheWay(menu, new Vector2(hero.X, hero.Y))}");
        Assert.True(menu.Panels.switchHeroPanel!.ActiveSelf);
    }

    [Fact]
    public void Without_a_deck_a_new_one_opens_its_panel_and_clicked_slots_and_cards_are_saved()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        var input = new InputDriver(menu.Runtime);
        input.SetWindowSize(1280, 720);
        menu.EnterMenu();
        var decks = menu.Run(async () => (await HttpClient.Send<List<global::Mobile.Decks.DeckModel>>(Endpoints.Decks.All)).Data!);
        // Every stored deck is deleted, so that the next entry into the menu finds none and has to
        // make a new one.
        foreach (var old in decks)
        {
            var (_, error) = menu.Run(() => HttpClient.Send<object>(Endpoints.Decks.Delete, new DeleteDeckModel { DeckId = old.id }));
            Assert.Null(error);
        }

        // The menu is entered a second time because the deck is settled on entry, and the first
        // entry still saw the old ones.
        menu.EnterMenu();
        var deck = menu.Deck;
        Assert.True(menu.Panels.deckPanel!.ActiveSelf, "a new deck opens its panel");
        Assert.Equal(DeckController.DefaultDeckName, deck.Deck.name);
        Second(menu);
        var slots = menu.Runtime.FindObjectOfType<Quorvex.Scenes.ClassicMenuView>()!.DeckPanel!.Slots;
        // The slots read the units' names, not the card ids with their level digit ("Aldor1").
        Assert.All(slots, s => Assert.Matches(@"^(> )?[A-Z][A-Za-z ]*$|^(> )?-$", s.SceneObject.GetComponentInChildren<Engine.UI.Label>()!.Text));
        var before = deck.ChangedDeckCards.Select(c => c!.characterId).ToList();
        // Cards without a tick are not in the deck yet, so each click below makes a real change.
        var free = deck.DeckCardObjects.Where(w => !w.GetComponent<DeckCardUI>()!.checkImg!.ActiveSelf).ToList();
        Assert.NotEmpty(free);
        // Starts as a copy of the current deck, so slots the loop does not reach are expected to
        // keep their unit. With 3 free cards only slots 0 to 2 change.
        var expected = before.ToList();
        for (var i = 0; i < free.Count && i < DeckController.DeckSize; i++)
        {
            // The slot is clicked first to choose where the card goes; the card clicked next lands
            // in it.
            input.Click(PointOf(menu, slots[i].SceneObject));
            input.Click(PointOf(menu, free[i]));
            expected[i] = free[i].GetComponent<Web.HelperClasses.CardClass>()!.characterId;
            Assert.True(free[i].GetComponent<DeckCardUI>()!.checkImg!.ActiveSelf, "a card put in the deck gets its tick");
        }
        input.Click(PointOf(menu, UiPanels.instance!.canvasOverlay!.deckPanel!.saveDeckButton!.SceneObject));
        // The panel closes after the save has gone through, so reading the deck earlier could
        // still return the old one.
        menu.Loop.StepUntil(() => !menu.Panels.deckPanel.ActiveSelf, "the deck panel did not close after the save");

        // The other decks were deleted, so the first is the one just saved. Its ids are compared
        // in slot order.
        var stored = menu.Run(async () => (await HttpClient.Send<List<global::Mobile.Decks.DeckModel>>(Endpoints.Decks.All)).Data![0].unitIds!);
        Assert.Equal(expected, stored);
    }

    /// <summary>
    /// Describes a window point for a failure message: the open blur panels, the interface element
    /// hit there, and the first physical object along the camera's ray within 1000 units. The point
    /// must come from a window 720 high, the height used to convert it to interface coordinates.
    /// </summary>
    private static string InTheWay(ClassicMenuLoop menu, Vector2 point)
    {
        var blur = UiPanels.instance!.blurCanvas!.SceneObject.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name);
        var ui = EventSystem.For(menu.Runtime).Raycast(UiScreen.FromWindow(point, 720));
        var world = Engine.Physics.Physics.Raycast(menu.Runtime, Camera.Main!.ScreenPointToRay(point), out var hit, 1000f) ? hit.SceneObject.Name : "nothing";
        return $"blur [{string.Join(", ", blur)}], ui {ui}, world {world}, weight {UiPanels.instance.loader!.Weight}";
    }

    /// <summary>
    /// Returns the centre of an object in window coordinates, ready for a click. Layouts are
    /// updated first because the bounds of newly placed elements may be out of date, and the window
    /// must be 720 high for the conversion to hold.
    /// </summary>
    private static Vector2 PointOf(ClassicMenuLoop menu, SceneObject target)
    {
        EventSystem.For(menu.Runtime).UpdateLayouts();
        return UiScreen.ToWindow(target.GetComponent<RectTransform>()!.ScreenBounds.Center, 720);
    }

    /// <summary>
    /// Steps through slightly more than a second, so that a one-second movement has ended despite
    /// the count being cut to a whole number. A step of 0.02 seconds would give 52 steps, or 1.04
    /// seconds.
    /// </summary>
    private static void Second(ClassicMenuLoop menu)
    {
        for (var i = 0; i < (int)(1.05 / GameTime.StepSeconds); i++)
            menu.Runtime.Step();
    }

    /// <summary>
    /// Allows a distance below 0.01, because a camera that has moved over many steps need not land
    /// on the exact floating-point value.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");
}
