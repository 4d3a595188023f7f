/*
 * Sets the round wins and the round number by hand and asks the manager for its verdict, so no
 * round is played. The end and the win are checked together, because a battle can end without the
 * human winning.
 */
using Battle.Singleplayer;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Players;
using Game.Tests.Battle.Support;

namespace Game.Tests.Battle.Singleplayer;

/// <summary>A battle ends at a third round win or after the tenth round; then more round wins win, a tie wins nobody.</summary>
public sealed class RoundLimitTests
{
    /// <summary>
    /// A score of 2 to 2 plays on after round 9 but ends at round 10, where IsHumanWin is false for
    /// a tie just as for a loss.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4, true, true)]
    [InlineData(1, 3, 4, true, false)]
    [InlineData(2, 2, 9, false, false)]
    [InlineData(2, 1, 10, true, true)]
    [InlineData(1, 2, 10, true, false)]
    [InlineData(2, 2, 10, true, false)]
    [InlineData(0, 0, 10, true, false)]
    public void The_battle_ends_and_is_won_by_the_round_rule(int humanWins, int botWins, int round, bool ended, bool humanWon)
    {
        using var harness = new BattleHarness(withPlayers: false);
        var manager = harness.Runtime.CreateObject("Manager").AddComponent<BattleManagerSingleplayer>();
        var human = harness.Runtime.CreateObject("Human").AddComponent<PlayerSingleplayer>();
        var bot = harness.Runtime.CreateObject("Bot").AddComponent<BotPlayer>();
        human.WinCounter = humanWins;
        bot.WinCounter = botWins;
        manager.RoundCounter = round;

        Assert.Equal(ended, manager.IsGameEnded());
        Assert.Equal(humanWon, manager.IsHumanWin());
    }
}
