/*
 * Checks how the bot spends its mana, which board row it gives each class, and what a whole
 * preparation turn leaves behind. The purchase and region tests run on a BotStage, a headless
 * board with made-up units, while the turn test needs a BotBattleWorld with a running battle.
 * There, Turn rigs the bench and the mana before PlayRound, so its order of calls matters.
 */
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Characters;
using Battle.Singleplayer.Players;
using Game.Tests.Battle.Singleplayer.Support;

namespace Game.Tests.Battle.Singleplayer;

public sealed class BotTests
{
    /// <summary>
    /// With costs 3, 4, 5 and 8 mana the whole bench (12) is too dear, as is the pair 4 + 5 = 9, so
    /// 3 + 4 = 7 is bought and 1 mana stays. With 9 mana the dearer pair fits and nothing is left.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 4 }, 9, new[] { 0, 1, 2 }, 0)]
    [InlineData(new[] { 3, 4, 5 }, 8, new[] { 0, 1 }, 1)]
    [InlineData(new[] { 3, 4, 5 }, 9, new[] { 1, 2 }, 0)]
    [InlineData(new[] { 5, 5, 5 }, 9, new int[0], 9)]
    // Both pairs cost 6: the earlier pair wins.
    [InlineData(new[] { 4, 2, 4 }, 6, new[] { 0, 1 }, 0)]
    // The first and third are never bought together, and a single unit never alone.
    [InlineData(new[] { 1, 9, 1 }, 5, new int[0], 5)]
    [InlineData(new[] { 4 }, 3, new int[0], 3)]
    [InlineData(new[] { 4 }, 4, new[] { 0 }, 0)]
    public void The_bot_buys_its_whole_bench_or_the_dearest_affordable_neighbour_pair(int[] costs, int mana, int[] bought, int manaLeft)
    {
        using var stage = new BotStage();
        var bench = stage.Bench(costs);
        stage.Bot.ManaAmount = mana;

        var chosen = stage.Bot.GetBestCharacterCombination();

        Assert.Equal(bought, chosen.Select(u => bench.IndexOf(u)));
        // Choosing also pays: GetBestCharacterCombination itself takes the cost off ManaAmount.
        Assert.Equal(manaLeft, stage.Bot.ManaAmount);
    }

    [Theory]
    [InlineData(CharacterClasses.Assassin, 0)]
    [InlineData(CharacterClasses.Mage, 1)]
    [InlineData(CharacterClasses.Healer, 1)]
    [InlineData(CharacterClasses.Archer, 2)]
    [InlineData(CharacterClasses.Warrior, 3)]
    [InlineData(CharacterClasses.Tank, 3)]
    public void Each_class_has_one_row_of_the_bot_half_nearest_the_middle_first(CharacterClasses characterClass, int row)
    {
        using var stage = new BotStage();
        var nodes = stage.Harness.Board.Graph.Nodes;

        var region = stage.Bot.GetRegion(characterClass);

        Assert.Equal(7, region.Count);
        // The graph lists its nodes column by column, eight to a column, so the index modulo 8 is
        // the row; seven nodes make one per column.
        Assert.All(region, n => Assert.Equal(row, nodes.ToList().IndexOf(n) % 8));
        Assert.All(region, n => Assert.True(n.Position.Z > 0f));
        var distances = region.Select(n => n.Position.Length()).ToList();
        Assert.Equal(distances.Order(), distances);
    }

    [Fact]
    public void The_bots_turn_puts_bought_units_on_their_class_rows_and_a_bought_twin_merges_using_no_node()
    {
        using var w = new BotBattleWorld();
        // This seed's bot bought nothing in its first turn: its board holds the hero alone.
        w.StartBattle(seed: 4);
        var bot = w.Bot;
        Assert.Single(bot.Team.Get());

        // A deck of three cards fills the bench whatever the draw order, and the ids are sorted
        // below for the same reason.
        Turn(bot, mana: 8, "Ironfang", "Linara", "Bastion");

        Assert.Equal(0, bot.ManaAmount);
        var units = bot.Team.Get().OfType<BotUnitSingleplayer>().ToList();
        Assert.Equal(["Bastion", "Ironfang", "Linara"], units.Select(u => u.Id).Order());
        Assert.All(bot.Team.Get().OfType<IBot>(), piece =>
        {
            var character = (ICharacter)piece;
            var node = w.Board.GetNearest(character.SceneObject.Transform.Position);
            Assert.Equal(character.SceneObject.Transform.Position, node.Position);
            Assert.Same(character.SceneObject, node.ObjectOnTile);
            Assert.Equal(BotPlayer.RowFromBackEdge(piece.CharacterClass), node.Index % 8);
        });
        // Counted before the twin arrives, because a merge must leave the number of occupied nodes
        // unchanged.
        var marked = w.Board.Nodes.Count(n => n.ObjectOnTile is not null);

        Turn(bot, mana: 2, "Bastion");

        Assert.Equal(0, bot.ManaAmount);
        Assert.Equal(2, units.Single(u => u.Id == "Bastion").Level);
        Assert.Equal(4, bot.Team.Get().Count);
        Assert.Equal(marked, w.Board.Nodes.Count(n => n.ObjectOnTile is not null));
    }

    // A preparation turn on a bench drawn from exactly these cards.
    private static void Turn(BotPlayer bot, int mana, params string[] cards)
    {
        // The old bench goes before the deck is swapped, so that Spawn draws from the new cards
        // alone; the mana is set just before PlayRound spends it.
        bot.Bench.Despawn();
        bot.Deck = new DeckSingleplayer();
        bot.Deck.AddRange(cards);
        bot.Bench.Spawn();
        bot.ManaAmount = mana;
        bot.PlayRound();
    }

    [Fact]
    public void A_class_outside_the_six_is_refused()
    {
        using var stage = new BotStage();
        // The parameter name tells this refusal from an out-of-range list index, which throws the
        // same exception type.
        Assert.Equal("characterClass", Assert.Throws<ArgumentOutOfRangeException>(() => stage.Bot.GetRegion((CharacterClasses)9)).ParamName);
    }
}
