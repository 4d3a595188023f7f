/*
 * Tests the classic cards and the rules behind them without a backend or a menu. The first tests
 * use the nested Cards fixture, which builds a small runtime with a canvas, two lists and a card
 * factory, and they move time by stepping it. The later ones call static rules directly with small
 * tables of input: copy counts, wallet merging, hero duplicates, display names and experience
 * levels. For those, the rows are the specification, so changing a rule means working through its
 * rows again.
 */
using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Quorvex.Resources.Art;
using Quorvex.Scenes;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.UnitCollection;
using UIScripts;
using UIScripts.Cards;
using Web.HelperClasses;

namespace Game.Tests.Classic;

/// <summary>The classic cards: the factory and its templates, the selected look, the deck tick, copies per level and hero duplicates.</summary>
public sealed class ClassicCardTests
{
    /// <summary>
    /// Owns one runtime, made current for as long as the fixture lives, so each test needs its own
    /// instance and must dispose it.
    /// </summary>
    private sealed class Cards : IDisposable
    {
        private readonly IDisposable _current;

        public Cards()
        {
            Runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "0.2.5" });
            _current = Runtime.MakeCurrent();
            var canvas = Ui.CreateCanvas(Runtime, "Canvas", theme: GameThemes.Classic);
            List = Ui.CreateElement(canvas, "List");
            OtherList = Ui.CreateElement(canvas, "Other List");
            Factory = ClassicCardTemplates.AddFactory(Runtime.CreateObject("Factory"));
            Factory.spriteAtlas = SpriteArt.Characters;
            Runtime.Step();
        }

        public EngineRuntime Runtime { get; }
        public SpawnCard Factory { get; }
        public RectTransform List { get; }
        public RectTransform OtherList { get; }

        public void Seconds(double seconds)
        {
            // Rounds up, so at least the asked time passes: two and a half steps' worth runs three
            // steps, and zero runs none.
            for (var i = 0; i < (int)Math.Ceiling(seconds / GameTime.StepSeconds); i++)
                Runtime.Step();
        }

        public void Dispose()
        {
            // Shutdown comes first, while the runtime is still current; then the current mark is
            // released, and only then is the runtime disposed.
            Runtime.Shutdown();
            _current.Dispose();
            Runtime.Dispose();
        }
    }

    [Fact]
    public void A_card_is_named_without_blanks_shows_its_art_and_without_tweening_stands_at_full_size_at_once()
    {
        using var cards = new Cards();

        var card = cards.Factory.InstantiateDeckCards(cards.List.Transform, "Little Throk2", tweening: false);
        var unknown = cards.Factory.InstantiateCollectionUnitCards(cards.List.Transform, "Nobody1", tweening: false);

        Assert.Equal("LittleThrok2", card.Name);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.NotNull(card.GetComponent<CardUI>()!.avatarImg!.Sprite);
        // A name without art still gives a card, only with no sprite on it.
        Assert.Null(unknown.GetComponent<CardUI>()!.avatarImg!.Sprite);
    }

    [Fact]
    public void With_tweening_a_card_waits_half_a_second_then_grows_past_full_size_and_settles_on_it()
    {
        using var cards = new Cards();
        var card = cards.Factory.InstantiateCollectionUnitCards(cards.List.Transform, "Aldor1", tweening: true);
        var start = card.Transform.LocalScale.X;

        cards.Seconds(0.45);
        // Just short of the half second, the scale must be exactly the starting one.
        Assert.Equal(start, card.Transform.LocalScale.X);
        var largest = 0f;
        // The overshoot is brief, so the scale is sampled after every step; one look at the end
        // would miss it.
        for (var i = 0; i < 40; i++)
        {
            cards.Runtime.Step();
            largest = Math.Max(largest, card.Transform.LocalScale.X);
        }
        cards.Seconds(0.5);

        Assert.True(start < 1f);
        Assert.True(largest > 1f, $"no overshoot: {largest}");
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Selecting_a_card_takes_the_selected_look_from_every_other_card_of_the_scene()
    {
        using var cards = new Cards();
        var deckCard = cards.Factory.InstantiateDeckCards(cards.List.Transform, "Aldor1", tweening: false);
        // Placed in the other list, so the test shows that deselecting reaches beyond the selected
        // card's own parent.
        var heroCard = cards.Factory.InstantiatePickHeroPanelCard(cards.OtherList.Transform, "Zharok", tweening: false);
        cards.Runtime.Step();

        deckCard.GetComponent<CardClickHandler>()!.SelectCard();
        // Gives the scale change time to finish; without the waits the final scales could be read
        // halfway.
        cards.Seconds(0.4);
        heroCard.GetComponent<CardClickHandler>()!.SelectCard();
        cards.Seconds(0.4);

        Assert.True(heroCard.GetComponent<CardClickHandler>()!.IsSelected);
        Assert.False(deckCard.GetComponent<CardClickHandler>()!.IsSelected);
        Assert.Equal(CardClickHandler.SelectedScale, heroCard.Transform.LocalScale.X, 3);
        Assert.Equal(1f, deckCard.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The blank in "Little Throk1" is dropped before comparing, so the first row matches. The
    /// level digit counts, so LittleThrok2 is not ticked by Throk1.
    /// </summary>
    [Theory]
    [InlineData("LittleThrok1", "Little Throk1", true)]
    [InlineData("LittleThrok2", "Little Throk1", false)]
    [InlineData("Aldor1", "Aldor1", true)]
    public void The_deck_tick_compares_the_list_names_without_blanks_with_the_card_object(string objectName, string inDeck, bool ticked)
    {
        using var cards = new Cards();
        var widget = cards.Factory.InstantiateDeckCards(cards.List.Transform, objectName, tweening: false);
        var record = cards.Runtime.CreateObject("Record").AddComponent<CardClass>();
        record.cardName = inDeck;
        var tick = widget.GetComponent<DeckCardUI>()!;

        // The null stands for an empty deck slot, which has to be skipped without hiding the match
        // after it.
        tick.CheckCardStatus([null, record]);

        Assert.Equal(ticked, tick.checkImg!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, new[] { 0, 5, 0 }, 0, 5, 0)]
    [InlineData(2, new[] { 3, 1, 0 }, 3, 1, 0)]
    [InlineData(3, new[] { 1, 0, 2 }, 1, 0, 2)]
    [InlineData(1, new[] { 4, 0, 7 }, 4, 0, 0)]
    public void A_unit_card_counts_the_copies_of_each_level_up_to_its_own(int tier, int[] held, int one, int two, int three)
    {
        // Unit ids of one unit's levels are consecutive: 30, 31, 32.
        var copies = held.Select((count, i) => new UnitCollectionModel { UnitId = 30 + i, Count = count }).Where(c => c.Count > 0).ToList();

        // The card's own id is 29 plus its tier, so level one is always 30. In the last row tier 1
        // gives id 30, and the 7 copies of id 32 are left out as a higher level. Levels with no
        // copies are missing from the list and must read as 0.
        var counts = CollectionController.CountsOf(29 + tier, tier, copies);

        Assert.Equal((one, two, three), (counts.levelOne, counts.levelTwo, counts.levelThree));
    }

    [Fact]
    public void A_wallet_message_adds_the_wallet_copies_to_the_game_copies()
    {
        var inGame = new List<UnitCollectionModel> { new() { UnitId = 3, Count = 2 }, new() { UnitId = null, Count = 1 } };

        CollectionController.MergeWalletUnits(inGame, [new() { UnitId = 3, Count = 4 }, new() { UnitId = 9, Count = 1 }, new() { UnitId = null, Count = 5 }]);

        // The game list is changed in place: id 3 becomes 2 + 4 = 6, the two null ids are matched
        // to each other as 1 + 5 = 6, and the unknown id 9 is appended at the end.
        Assert.Equal([(3, 6), (null, 6), (9, 1)], inGame.Select(u => (u.UnitId, u.Count)));
    }

    /// <summary>
    /// The deck's copy wins over experience, as c with 300 beats a with 900. If the deck's id is
    /// not among the copies, as with x, the most experienced copy is shown. Other heroes are
    /// decided on their own: Vuldred keeps d, with 20 against 10.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Duplicates => new()
    {
        // copies as "id:name:experience", the deck's hero copy, the active hero's name, the copies shown
        { "a:Zharok:900 b:Zharok:300 c:Zharok:300", null, null, "a" },
        { "a:Zharok:900 b:Zharok:300 c:Zharok:300", "c", "Zharok", "c" },
        { "a:Zharok:900 b:Zharok:300 c:Zharok:300", "x", "Zharok", "a" },
        { "a:Zharok:900 b:Zharok:300 c:Vuldred:10 d:Vuldred:20", "a", "Zharok", "a d" },
        { "a:Zharok:900", "x", "Zharok", "a" },
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void Of_several_copies_of_a_hero_one_is_shown_and_every_hero_keeps_one(string copies, string? deckHero, string? activeName, string shown)
    {
        var list = copies.Split(' ').Select(c => c.Split(':'))
            .Select(p => new HeroCollectionModel { Id = p[0], Name = p[1], TotalExperience = int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture) })
            .ToList();

        var duplicates = HeroDuplicateRule.Decide(list, deckHero, activeName);

        Assert.Equal(list.Count, duplicates.Count);
        // True marks a hidden duplicate, so the false entries are the copies shown. They are
        // sorted by id, and the expected column must be too.
        Assert.Equal(shown.Split(' '), duplicates.Where(d => !d.Value).Select(d => d.Key).Order());
    }

    /// <summary>
    /// A run of capitals is not split, so ABCdef stays whole, and a name that already has its
    /// spaces gets no second ones.
    /// </summary>
    [Theory]
    [InlineData("GrimTusk", "Grim Tusk")]
    [InlineData("Salt&Ember", "Salt & Ember")]
    [InlineData("Salt & Ember", "Salt & Ember")]
    [InlineData("ABCdef", "ABCdef")]
    public void A_hero_name_gets_a_space_before_each_inner_capital_and_around_an_ampersand(string cardName, string shown) =>
        Assert.Equal(shown, HeroPanel.DisplayName(cardName));

    /// <summary>
    /// A level begins exactly at its start: 500 is already level 2, which spans 1000, so level 3
    /// begins at 1500. Level 29 ends at 563,500 + 70,000 = 633,500. Level 30 is the last, and any
    /// larger total still reads as its start and span.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 500)]
    [InlineData(1, 1, 0, 500)]
    [InlineData(500, 2, 500, 1000)]
    [InlineData(600, 2, 500, 1000)]
    [InlineData(1500, 3, 1500, 1500)]
    [InlineData(600_000, 29, 563_500, 70_000)]
    [InlineData(633_500, 30, 633_500, 70_000)]
    [InlineData(5_000_000, 30, 633_500, 70_000)]
    public void Experience_reads_as_level_start_of_level_and_span_of_the_level(int total, int level, int start, int span) =>
        Assert.Equal((level, start, span), StartMenuManager.CalculateHeroDataByTotalExpAmount(total));

    /// <summary>
    /// Level 2 gives 500, the span of level 1 in the rows above and not level 2's own 1000. Levels
    /// past 30 read the entry for 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 500)]
    [InlineData(30, 70_000)]
    [InlineData(31, 70_000)]
    [InlineData(45, 70_000)]
    public void The_next_level_threshold_reads_the_table_with_levels_outside_it_at_its_ends(int level, int threshold) =>
        Assert.Equal(threshold, StartMenuManager.GetNextLevelExpThreshold(level));
}
