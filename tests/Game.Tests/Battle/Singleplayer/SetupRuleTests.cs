/*
 * Checks the rules that prepare a bot battle by calling them directly with plain values, without
 * starting one. The random rules get a SeededRandom with a fixed seed, so that each run draws the
 * same values. Where the whole range of results matters, hundreds of draws are collected in a set.
 */
using Battle.Common.Mechanics;
using Battle.Singleplayer;
using Battle.Singleplayer.Bot;
using Engine.Core;
using Talvora.Library.Models.Unit;

namespace Game.Tests.Battle.Singleplayer;

public sealed class SetupRuleTests
{
    /// <summary>
    /// Id 13 is 3 x 4 + 1, so index 4 at level 2, which gives two Arcanis cards.
    /// </summary>
    [Theory]
    // Unit ids are 3 x the unit's index + level - 1: Aldor1 = 0, Zaza3 = 20.
    [InlineData(new[] { 20 }, new[] { "Zaza", "Zaza", "Zaza" })]
    [InlineData(new[] { 0 }, new[] { "Aldor" })]
    [InlineData(new[] { 0, 4, 20, 9, 15, 13 }, new[] { "Aldor", "Tully", "Tully", "Zaza", "Zaza", "Zaza", "Linara", "Calmix", "Arcanis", "Arcanis" })]
    // An id that names no unit is left out.
    [InlineData(new[] { 999, 0 }, new[] { "Aldor" })]
    public void A_deck_entry_gives_as_many_cards_as_its_level(int[] unitIds, string[] cards) =>
        Assert.Equal(cards, BattleSetup.ExpandDeck(unitIds));

    /// <summary>
    /// The range runs from two below the human's level to one above: 10 gives 8 to 11. Where two
    /// below would fall under 1, the human's own level is the lowest, so 2 gives 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 1, 2)]
    [InlineData(2, 30, 2, 3)]
    [InlineData(3, 30, 1, 4)]
    [InlineData(10, 30, 8, 11)]
    // A level-30 hero meets a bot of at most the catalogue's highest level.
    [InlineData(30, 30, 28, 30)]
    [InlineData(5, 5, 3, 5)]
    public void The_bot_level_is_drawn_around_the_human_level_within_the_catalogue(int human, int maxLevel, int lowest, int highest)
    {
        var random = new SeededRandom(7UL);
        var drawn = Enumerable.Range(0, 400).Select(_ => BattleSetup.DrawBotLevel(human, random, maxLevel)).ToHashSet();
        // Set equality checks both sides: no draw leaves the range, and each level in it comes up.
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1).ToHashSet(), drawn);
    }

    [Fact]
    public void Every_bot_deck_holds_six_units_three_times_in_a_row_and_every_deck_is_drawn()
    {
        Assert.Equal(8, BotDeck.Decks.Count);
        Assert.All(BotDeck.Decks, d =>
        {
            Assert.Equal(18, d.Cards.Count);
            Assert.All(d.Cards.Chunk(3), c => Assert.Single(c.Distinct()));
            Assert.Equal(6, d.Cards.Distinct().Count());
            // Enum.Parse throws on an unknown name but accepts numeric text, which IsDefined then
            // checks.
            Assert.All(d.Cards, name => Assert.True(Enum.IsDefined(Enum.Parse<Units>(name))));
        });
        Assert.Equal(["Linara", "Linara", "Linara", "Shilo"], BotDeck.Decks[0].Cards.Take(4));

        var random = new SeededRandom(3UL);
        // Joined to text so that decks compare by content; eight distinct strings mean that all
        // decks are drawn and no two are alike.
        var seen = Enumerable.Range(0, 300).Select(_ => string.Join(",", BotDeck.GetDeck(random))).ToHashSet();
        Assert.Equal(8, seen.Count);
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "Zaza", "Aldor" }, 2)]
    [InlineData(new[] { "Zaza", "Zaza", "Aldor", "Tully", "Shilo" }, 3)]
    public void A_bench_draws_up_to_three_names_and_leaves_the_deck_as_it_was(string[] deck, int drawn)
    {
        var cards = deck.ToList();
        var draw = BattleUtility.DrawDeck(cards, 3, new SeededRandom(1UL));

        Assert.Equal(drawn, draw.Count);
        Assert.All(draw, name => Assert.Contains(name, deck));
        Assert.Equal(deck, cards);
        // No name may be drawn more often than the deck holds it: Zaza at most twice from the last
        // deck, the others once.
        Assert.True(draw.GroupBy(n => n).All(g => g.Count() <= deck.Count(d => d == g.Key)));
    }

    /// <summary>
    /// LittleThrok finds "Little Throk" and takes 4 from tier 1, not 9 from tier 2. Zaza's null
    /// cost and Aldor's absence from the catalogue both count as 0.
    /// </summary>
    [Theory]
    [InlineData("LittleThrok", 4)]
    [InlineData("Zaza", 0)]
    [InlineData("Aldor", 0)]
    public void A_units_mana_cost_is_its_first_tiers_matched_by_the_name_without_spaces(string id, int cost)
    {
        List<UnitTierModel> catalogue =
        [
            new() { Name = "Little Throk", Tier = [new TierModel { Number = 1, ManaCost = 4 }, new TierModel { Number = 2, ManaCost = 9 }] },
            new() { Name = "Zaza", Tier = [new TierModel { Number = 1, ManaCost = null }] },
        ];

        Assert.Equal(cost, BattleUtility.GetManaCost(id, catalogue));
    }
}
