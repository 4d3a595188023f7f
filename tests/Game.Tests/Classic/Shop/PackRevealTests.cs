/*
 * Plays the reveal of a card pack on an engine runtime whose clock is manual, so a wait can only
 * end because a test steps the loop. The constructor makes the runtime current, seeds the database
 * component with the heroes and units the packs refer to, and wires the reveal controller to the
 * cards and buttons of a freshly built chest stage. Each test builds a pack with Pack, starts
 * reveal steps through Run, posts taps to the loop, moves on with Steps or Settle, and then reads
 * the state of cards and buttons.
 */
using Database;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using PackScripts;
using Quorvex.Scenes;
using Talvora.Library.Models.Hero;
using Talvora.Library.Models.HeroExperienceLog;
using Talvora.Library.Models.Packs;
using Talvora.Library.Models.Rarity;
using Talvora.Library.Models.Unit;

namespace Game.Tests.Classic.Shop;

/// <summary>The ten-card reveal on a manual clock: slots, buttons, taps, the item card's turn and show-all.</summary>
public sealed class PackRevealTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock(), new EngineOptions { Version = "0.2.5" });
    private readonly IDisposable _current;
    private readonly BuyChestPackUIController _reveal;

    public PackRevealTests()
    {
        _current = _runtime.MakeCurrent();
        var db = _runtime.CreateObject("Session").AddComponent<DatabaseManager>();
        // The names and rarities here are what the tests look for: an item with Source "Zharok"
        // must read "Epic", and "The Undertaker" must light the legendary outline.
        db.AllHeroesModels = [new HeroModel { Id = 0, Name = "Zharok", Rarity = new RarityModel { Name = "Epic" } }, new HeroModel { Id = 30, Name = "The Undertaker", Rarity = new RarityModel { Name = "Legendary" } }];
        // Unit 0 is the one Pack puts in each unit slot, and its ManaCost of 3 is the "3" expected
        // on the first card.
        db.AllUnitsTierModels = [new UnitTierModel { Name = "Aldor", Tier = [new TierModel { UnitId = 0, ManaCost = 3 }, new TierModel { UnitId = 1 }] }];
        var chest = ChestStageScreen.Build(Ui.CreateCanvas(_runtime, "Canvas").SceneObject.GetComponent<RectTransform>()!);
        chest.Stage.SceneObject.SetActive(true);
        chest.Buttons.SceneObject.SetActive(true);
        _reveal = _runtime.CreateObject("Reveal").AddComponent<BuyChestPackUIController>(r =>
        {
            r.packCards = chest.Cards;
            r.buttons = chest.Buttons;
            r.ArrangeCards = ChestStageScreen.Arrange;
        });
        _runtime.Step();
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        _current.Dispose();
    }

    private List<PackCardUI> Cards => _reveal.packCards;

    private DrawPackItemsPanel Buttons => _reveal.buttons!;

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
            _runtime.Step();
    }

    /// <summary>Runs a reveal step inside a loop step, so its waits resume on the loop.</summary>
    private Task Run(Action start)
    {
        // Post only queues the action and the step runs it, so LastRun has to be read after the
        // step to be the task this action began.
        _runtime.Post(start);
        _runtime.Step();
        return _reveal.LastRun;
    }

    private void Settle(Task task)
    {
        // The cap turns a reveal that never finishes into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 2000 && !task.IsCompleted; i++)
            _runtime.Step();
        Assert.True(task.IsCompleted);
        // A faulted task also counts as completed; GetResult rethrows its exception here and does
        // not block, since the task is done.
        task.GetAwaiter().GetResult();
    }

    private static DraftedPackUnitsModel Pack(int units, int heroes, int items) => new()
    {
        Units = [.. Enumerable.Repeat(0, units)],
        Heroes = [.. Enumerable.Repeat("The Undertaker", heroes)],
        ExperienceItems = [.. Enumerable.Range(0, items).Select(_ => new HeroExperienceItemModel { Source = "Zharok" })],
    };

    /// <summary>
    /// The row (3, 0, 4) has only seven cards: units in slots 0 to 2 and items in 6 to 9, with the
    /// gap between them left unchecked.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 2)]
    [InlineData(9, 1, 0)]
    [InlineData(3, 0, 4)]
    [InlineData(0, 0, 10)]
    public void Items_take_the_last_slots_and_the_convert_button_shows_only_with_items(int units, int heroes, int items)
    {
        Settle(Run(() => _reveal.SpawnHeroCardsFromPackOnClick(Pack(units, heroes, items))));

        Assert.Equal(
            [.. Enumerable.Repeat(CardType.UnitCard, units), .. Enumerable.Repeat(CardType.HeroCard, heroes)],
            Cards.Take(units + heroes).Select(c => c.cardType));
        // With four items Skip(6) checks slots 6 to 9; with none Skip(10) is empty and the check
        // passes without looking at a card.
        Assert.All(Cards.Skip(10 - items), c => Assert.Equal((CardType.ItemCard, "Zharok"), (c.cardType, c.CardName)));
        Assert.Equal(items > 0, Buttons.convertBtn!.SceneObject.ActiveSelf);
        Assert.True(Buttons.showAllBtn!.SceneObject.ActiveSelf);
        if (units > 0)
            Assert.Equal("3", Cards[0].manaValue!.Text);
        // The heroes follow the units directly, so the index equal to the unit count is the first
        // hero.
        if (heroes > 0)
            Assert.True(Cards[units].legendaryOutlineObject!.ActiveSelf);
    }

    [Fact]
    public void Eleven_entries_fill_the_ten_slots_in_order_and_leave_the_rest()
    {
        // Two items claim slots 8 and 9 and eight units fill 0 to 7, so the hero, the eleventh
        // entry's loser, gets no slot.
        Settle(Run(() => _reveal.SpawnHeroCardsFromPackOnClick(Pack(8, 1, 2))));
        Assert.Equal([.. Enumerable.Repeat(CardType.UnitCard, 8), CardType.ItemCard, CardType.ItemCard], Cards.Select(c => c.cardType));
    }

    [Fact]
    public void An_early_tap_is_ignored_then_an_item_flips_shakes_shows_its_item_after_1500_ms_and_converts()
    {
        // The task is deliberately not settled yet: the first tap must land while the cards are
        // still being laid.
        var laying = Run(() => _reveal.SpawnHeroCardsFromPackOnClick(Pack(9, 0, 1)));
        var item = Cards[9];
        _runtime.Post(item.Tap);
        _runtime.Step();
        Assert.False(item.isFlipped);

        Settle(laying);
        _runtime.Post(item.Tap);
        _runtime.Step();
        Assert.True(item.isFlipped);
        Assert.True(item.IsShaking);
        Assert.True(item.energyParticlesObject!.ActiveSelf);
        Assert.Equal("Epic", item.ItemRarity);
        // The picture must be absent after 80 steps and present after 100. At sixty steps a second
        // that is about 1.33 s and 1.67 s, either side of 1500 ms.
        Steps(80);
        Assert.False(item.ItemPictureShown);
        Steps(20);
        Assert.True(item.ItemPictureShown);

        // The second tap on the turned card converts it. It is the pack's sole item, so the
        // convert button goes as well.
        _runtime.Post(item.Tap);
        _runtime.Step();
        Assert.True(item.itemConverted);
        Assert.False(item.IsShaking);
        Assert.False(Buttons.convertBtn!.SceneObject.ActiveSelf);
        Assert.True(Buttons.collectBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_six_card_pack_shows_six_slots_centred_and_turning_them_all_by_hand_brings_the_collect_button()
    {
        // Collecting ends in this callback, and the reset it runs is what brings the hidden slots
        // back for the last assertion.
        _reveal.CloseChestPanel = _reveal.ResetPackCards;
        Settle(Run(() => _reveal.SpawnHeroCardsFromPackOnClick(Pack(5, 0, 1))));
        var shown = Cards.Where(c => c.SlotShown).ToList();
        // Five units take slots 0 to 4 and the item keeps the last slot, so 5 to 8 are hidden.
        Assert.Equal([0, 1, 2, 3, 4, 9], shown.Select(c => c.slot));
        var places = shown.Select(c => c.Transform.Parent!.LocalPosition).ToList();
        Assert.Equal(6, places.Distinct().Count());
        // The average may differ slightly from zero through float rounding, hence the tolerance.
        Assert.True(Math.Abs(places.Average(p => p.X)) < 0.01f, "the cards are centred");

        foreach (var card in shown)
        {
            _runtime.Post(card.Tap);
            _runtime.Step();
        }
        Steps(200);
        Assert.True(Buttons.collectBtn!.SceneObject.ActiveSelf, "every card of the pack is turned");
        Assert.False(Buttons.showAllBtn!.SceneObject.ActiveSelf);

        Settle(Run(_reveal.CollectAllCard));
        Assert.All(Cards, c => Assert.True(c.SlotShown));
    }

    [Fact]
    public void Show_all_flips_every_card_leaves_items_unconverted_and_collect_resets_the_stage()
    {
        var closed = 0;
        // Counts the calls as well as resetting, so the test can tell that collecting closes the
        // panel exactly once.
        _reveal.CloseChestPanel = () => { closed++; _reveal.ResetPackCards(); };
        Settle(Run(() => _reveal.SpawnHeroCardsFromPackOnClick(Pack(6, 1, 3))));

        Settle(Run(_reveal.ShowAllCards));
        Assert.All(Cards, c => Assert.True(c.isFlipped));
        // Six units and one hero come first, so Skip(7) leaves the three items; being unconverted,
        // they keep the convert button visible.
        Assert.All(Cards.Skip(7), c => Assert.False(c.itemConverted));
        Assert.True(Buttons.collectBtn!.SceneObject.ActiveSelf);
        Assert.False(Buttons.showAllBtn!.SceneObject.ActiveSelf);
        Assert.True(Buttons.convertBtn!.SceneObject.ActiveSelf);

        Settle(Run(_reveal.CollectAllCard));
        Assert.Equal(1, closed);
        // The reset also stops the shake of the items left unconverted.
        Assert.All(Cards, c => Assert.Equal((false, false, false, false), (c.isPlaced, c.isFlipped, c.itemConverted, c.IsShaking)));
    }
}
