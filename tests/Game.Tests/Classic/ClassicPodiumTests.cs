/*
 * Drives the classic menu against a local backend, one runtime step at a time, and checks the deck
 * podium from three sides: real mouse clicks, the deck panel's slot buttons, and the pool that
 * supplies the models. The tests enter the menu and settle the deck before they read the spawner
 * or the pool through their static instances. Changes are mostly posted to the runtime and take
 * effect in the step that follows, so an assertion comes after a step. InTheWay only words failure
 * messages, and Second lets the menu run on between clicks.
 */
using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Support;
using UI;
using UIScripts;
using UIScripts.Cards;
using Web.HelperClasses;

namespace Game.Tests.Classic;

/// <summary>The deck's podium in the classic menu: the models its positions show and what a click on a position does.</summary>
public sealed class ClassicPodiumTests
{
    /// <summary>
    /// Runs a table of situations through one menu, so every case has to leave the menu as it found
    /// it. Each round sets the panel, selects slot 0, arranges the obstacle, clicks, checks and
    /// undoes. No case clicks slot 0, so a click that was wrongly taken cannot be mistaken for one
    /// that was refused.
    /// </summary>
    [Fact]
    public void Podium_clicks_select_the_slot_mark_it_and_open_the_deck_panel_once_unless_something_lies_over_them()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        var input = new InputDriver(menu.Runtime);
        // The window size must be set before any click, because the click points are projected for
        // it and InTheWay converts them with the same height of 720.
        input.SetWindowSize(1280, 720);
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        menu.SettleDeck();
        var spawner = DeckCharacterSpawner.Instance!;
        var marker = spawner.marker!;
        var deck = menu.Deck;
        var overlay = UiPanels.instance!.canvasOverlay!;
        var blur = UiPanels.instance.blurCanvas!;
        var opens = 0;
        menu.Panels.SelectionChanged += () => opens++;
        // Declared outside the table because Arrange assigns it and Undo reads it later: both
        // lambdas share this one variable, so Undo destroys the toast of its own case.
        SceneObject? toast = null;
        // Any full-screen panel of the blur layer stands for them all.
        var blurPanel = blur.SceneObject.Transform.Children.Select(c => c.SceneObject).First(c => !c.ActiveSelf);

        // Position is the clicked slot (-1: the floor in front of the podium); Taken: the click selects it.
        var cases = new (string Name, bool DeckOpen, Action Arrange, Action Undo, int Position, bool Taken)[]
        {
            ("deck panel closed", false, () => { }, () => { }, 4, true),
            ("deck panel open", true, () => { }, () => { }, 3, true),
            ("first deck being made", false, () => deck.makingFirstDeck = true, () => deck.makingFirstDeck = false, 4, false),
            ("a blur panel open", false, () => blurPanel.SetActive(true), () => blurPanel.SetActive(false), 4, false),
            ("the unsaved-changes dialog open", false, () => overlay.discardChangesPanel!.SceneObject.SetActive(true), () => overlay.discardChangesPanel!.SceneObject.SetActive(false), 4, false),
            ("a toast over position 3", false, () => toast = menu.Runtime.CreateObject("Toast", overlay.popupGridRoot!.Transform), () => Component.Destroy(toast), 2, false),
            ("a toast, another position", false, () => toast = menu.Runtime.CreateObject("Toast", overlay.popupGridRoot!.Transform), () => Component.Destroy(toast), 3, true),
            ("the floor", false, () => { }, () => { }, -1, false),
        };
        foreach (var c in cases)
        {
            // The panel's state carries over from the case before, where a taken click leaves it
            // open, so it is set explicitly each time. The deck has no edits here, so closing
            // raises no question.
            if (c.DeckOpen)
                menu.Panels.OpenDeckPanel();
            else
                menu.Panels.CloseDeckPanel(false);
            // Lets the panel and the camera move on before the click point is worked out from the
            // camera below.
            Second(menu);
            menu.Runtime.Post(() => spawner.Select(0));
            menu.Runtime.Post(c.Arrange);
            menu.Runtime.Step();
            // Reset only after the panel, the selection and the obstacle are in place, so that the
            // count covers nothing but the click.
            opens = 0;

            // Aims 1.2 units above the position's base, at the height of the model rather than the
            // floor. A position of -1 has no collider to look up and uses a fixed floor point
            // instead.
            var world = c.Position >= 0 ? spawner.characterSpawnColliders[c.Position].Position + new Vector3(0f, 1.2f, 0f) : new Vector3(2.5f, 0f, 5f);
            var at = Camera.Main!.WorldToScreenPoint(world);
            input.Click(new Vector2(at.X, at.Y));
            menu.Runtime.Step();
            // A refused click must leave slot 0 selected, as set before it: the toast case clicks
            // position 2 and still expects 0, while the same toast with position 3 expects 3.
            var selected = c.Taken ? c.Position : 0;
            var why = $"{c.Name}: selected {spawner.indexOfSelectedUnit}; in the way: {InTheWay(menu, new Vector2(at.X, at.Y))}";

            Assert.True(selected == spawner.indexOfSelectedUnit, why);
            // Compares the whole row of flags, not just the clicked one, so a glow left behind on
            // the former position fails too.
            var glows = spawner.characterSpawnColliders.Select(p => p.SceneObject.GetComponent<DeckPosition>()!.IsSelected);
            Assert.Equal(Enumerable.Range(0, DeckController.DeckSize).Select(i => i == selected), glows);
            Assert.Equal(spawner.selectedPosition, marker.selectedPos);
            var marks = marker.unitPositions.Select(p => p.Transform.Children[0].SceneObject.ActiveSelf);
            Assert.Equal(Enumerable.Range(0, DeckController.DeckSize).Select(i => i == selected), marks);
            // Open afterwards if it was open before or the click was taken. The count below is 1
            // only for a taken click on a closed panel; with the panel already open, a new
            // selection must not raise the event.
            Assert.True((c.DeckOpen || c.Taken) == menu.Panels.deckPanel!.ActiveSelf, $"{c.Name}: the deck panel's state");
            Assert.True((c.Taken && !c.DeckOpen ? 1 : 0) == opens, $"{c.Name}: the deck panel opened {opens} times");
            if (c.Taken)
            {
                // Card objects are named after the card without blanks, so the name of the changed
                // deck's card at that slot identifies the one outline expected.
                var outlined = deck.DeckCardObjects.Where(w => w.GetComponent<CardUIClickable>()?.selectOutline is { ActiveSelf: true }).Select(w => w.Name);
                Assert.Equal([CardNames.NoBlanks(deck.ChangedDeckCards[c.Position]!.cardName)], outlined);
            }
            menu.Runtime.Post(c.Undo);
            menu.Runtime.Step();
        }
    }

    /// <summary>
    /// Ties three orders together: slot index, buttons from left to right, and podium positions
    /// from left to right on screen. Pressing each button in turn must select and light the
    /// position with the same index.
    /// </summary>
    [Fact]
    public void The_podium_stands_the_slots_in_the_order_of_the_deck_panels_slot_buttons_and_each_button_lights_its_own_position()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        new InputDriver(menu.Runtime).SetWindowSize(1280, 720);
        menu.EnterMenu();
        menu.SettleDeck();
        var spawner = DeckCharacterSpawner.Instance!;
        menu.Runtime.Post(menu.Panels.OpenDeckPanel);
        menu.Runtime.Step();
        // The positions' screen coordinates depend on the camera, so it has to reach its deck pose
        // before any are measured.
        menu.Loop.StepUntil(() => Vector3.Distance(Camera.Main!.Transform.Position, Quorvex.Scenes.ClassicMenuBackdrop.DeckPose) < 0.01f, "the camera's deck pose");

        // Buttons are numbered from 1 and slots from 0, so "Slot 1" lands at index 0. Single makes
        // the test fail if a visible button is missing or doubled.
        var buttons = Enumerable.Range(1, DeckController.DeckSize)
            .Select(n => menu.Runtime.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "Slot " + n && b.SceneObject.ActiveInHierarchy)).ToList();
        // Before any click the first slot is the selected one, on the buttons and on the podium.
        Assert.StartsWith("> ", buttons[0].SceneObject.GetComponentInChildren<Label>()!.Text, StringComparison.Ordinal);
        Assert.Equal([true, false, false, false, false, false], spawner.characterSpawnColliders.Select(p => p.SceneObject.GetComponent<DeckPosition>()!.IsSelected));
        var buttonsX = new List<float>();
        var positionsX = new List<float>();
        foreach (var (button, slot) in buttons.Select((b, i) => (b, i)))
        {
            menu.Runtime.Post(button.Press);
            menu.Runtime.Step();
            // FindIndex gives -1 when nothing glows, which cannot equal a slot, so a dark podium
            // fails the comparison below.
            var glowing = spawner.characterSpawnColliders.FindIndex(p => p.SceneObject.GetComponent<DeckPosition>()!.IsSelected);
            Assert.Equal((slot, slot), (spawner.indexOfSelectedUnit, glowing));
            Assert.Equal(spawner.selectedPosition, spawner.marker!.selectedPos);
            buttonsX.Add(button.RectTransform.ScreenBounds.Center.X);
            positionsX.Add(Camera.Main!.WorldToScreenPoint(spawner.characterSpawnColliders[slot].Position).X);
        }

        // Read left to right, the buttons and the positions name the slots in the same order.
        Assert.Equal(buttonsX.Order(), buttonsX);
        Assert.Equal(positionsX.Order(), positionsX);
    }

    /// <summary>
    /// Follows the pool through four requests: the deck as loaded, a deck with one unit twice, the
    /// first deck again, and one unit at another level. Models are compared by reference, which
    /// tells reuse from a newly made model of the same name.
    /// </summary>
    [Fact]
    public void Each_position_shows_its_cards_model_from_the_pool_and_a_second_copy_of_a_unit_gets_a_model_of_its_own()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        menu.SettleDeck();
        var spawner = DeckCharacterSpawner.Instance!;
        var pool = DeckCharacterPrefabsPool.Instance!;
        var deck = menu.Deck;
        var cards = deck.ChangedDeckCards.ToList();
        var positions = spawner.characterSpawnColliders;

        AssertShows(cards);
        // A copy of the list, so it still refers to the first models after Show has changed what
        // stands in the deck.
        var shown = pool.unitsInDeck.ToList();
        var made = pool.unitsInCollection.Count;
        // One model per owned unit, each at the highest level owned.
        Assert.Equal(CollectionController.Instance!.AccountCards.Select(c => CardNames.NoBlanks(c.cardName)).Order(), pool.unitsInCollection.Select(m => m.Name).Order());

        // The unit of slot 1 also in slot 4: both positions show it, each with a model of that name.
        var twice = new List<CardClass?>(cards) { [3] = cards[0] };
        menu.Runtime.Post(() => spawner.Show(twice));
        menu.Runtime.Step();
        AssertShows(twice);
        Assert.NotSame(pool.unitsInDeck[0], pool.unitsInDeck[3]);
        // Doubling one unit costs exactly one new model, and that unit's own pool then holds two.
        // The count stays at made + 1 after the way back, because the extra copy is kept inactive.
        Assert.Equal(made + 1, pool.unitsInCollection.Count);
        Assert.Equal(2, pool.pools[pool.unitsInDeck[0]!.Name].Count);
        Assert.False(shown[3]!.ActiveSelf, "the replaced model is parked");

        // Back to the deck: the models come back from the pool, nothing new is made, the extra copy is parked.
        menu.Runtime.Post(() => spawner.Show(cards));
        menu.Runtime.Step();
        AssertShows(cards);
        Assert.Equal(shown, pool.unitsInDeck);
        Assert.Equal(made + 1, pool.unitsInCollection.Count);
        Assert.DoesNotContain(pool.unitsInCollection, m => m.ActiveSelf && !shown.Contains(m));

        // Asked for the same unit at another level, the standing model switches its level and takes the new name.
        var first = shown[0]!;
        var unit = CardNames.WithoutLevel(first.Name);
        // Picks a level that surely differs from the current one: 1 becomes 2, and anything else
        // becomes 1.
        var other = cards[0]!.tier == 1 ? 2 : 1;
        SceneObject? asked = null;
        menu.Runtime.Post(() => asked = pool.InstatiateDeck(unit, other, positions[0]));
        menu.Runtime.Step();
        Assert.Same(first, asked);
        Assert.Equal(unit + other, first.Name);
        // The levels array counts from 0 and tiers from 1, so an active entry at index 1 means
        // level 2. With no active level the result is 0, which fails.
        Assert.Equal(other, Array.FindIndex(first.GetComponent<CharacterLevels>()!.levels, l => l!.ActiveSelf) + 1);

        // Checks each slot for a pooled, visible model with the right name, place and level. The
        // squared distance below 1e-6 allows an offset of under 0.001 units.
        void AssertShows(List<CardClass?> expected)
        {
            for (var i = 0; i < DeckController.DeckSize; i++)
            {
                var model = pool.unitsInDeck[i]!;
                Assert.Contains(model, pool.unitsInCollection);
                Assert.True(model.ActiveInHierarchy, $"slot {i + 1} shows its model");
                Assert.Equal(CardNames.NoBlanks(expected[i]!.cardName), model.Name);
                Assert.True(Vector3.DistanceSquared(positions[i].Position, model.Transform.Position) < 1e-6f, $"slot {i + 1}'s model stands on its position");
                Assert.Equal(expected[i]!.tier, Array.FindIndex(model.GetComponent<CharacterLevels>()!.levels, l => l!.ActiveSelf) + 1);
            }
        }
    }

    /// <summary>
    /// Lists what could have caught the click: active children of the blur layer, the UI hit at
    /// that point, and the first physics hit within 1000 units. It changes nothing and is called in
    /// every case, since the message is built before the assertion.
    /// </summary>
    private static string InTheWay(ClassicMenuLoop menu, Vector2 point)
    {
        var blur = UiPanels.instance!.blurCanvas!.SceneObject.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name);
        var ui = EventSystem.For(menu.Runtime).Raycast(UiScreen.FromWindow(point, 720));
        var world = Engine.Physics.Physics.Raycast(menu.Runtime, Camera.Main!.ScreenPointToRay(point), out var hit, 1000f) ? hit.SceneObject.Name : "nothing";
        return $"blur [{string.Join(", ", blur)}], ui {ui}, world {world}";
    }

    /// <summary>
    /// Steps for about 1.05 seconds of game time; the cast drops a partial step.
    /// </summary>
    private static void Second(ClassicMenuLoop menu)
    {
        for (var i = 0; i < (int)(1.05 / GameTime.StepSeconds); i++)
            menu.Runtime.Step();
    }
}
