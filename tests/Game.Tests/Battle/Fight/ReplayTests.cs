using Battle.Common.Enums;
using Game.Tests.Battle.Support;

namespace Game.Tests.Battle.Fight;

public sealed class ReplayTests
{
    // The digest of ThreeASide under seed 20240611, traced until the fight phase has ended (1074 steps, PlayerOne
    // wins with its long-range fighter left standing). It changes only when the
    // battle rules change on purpose (targeting, range, movement, waits, blocking, phase timing) or when the
    // scenario itself is edited; then check the new fight by eye (winner, length) and update this value with
    // the change. Never update it to make an unexplained difference go away.
    private const string GoldenDigest = "8812B7E039DED2E4";

    // The same for SevenASide under seed 7, the fight the fight-step benchmark times (4521 steps, PlayerTwo wins
    // with three fighters standing): a full board, where blocking, waits and re-targeting happen all the time.
    private const string SevenASideDigest = "9072BE8CEB610D03";

    private const ulong Seed = 20240611;

    [Fact]
    public void The_same_seed_and_line_up_give_the_same_fight_every_time()
    {
        var first = Run(Seed);
        var second = Run(Seed);
        Assert.Equal(first, second);
        Assert.Equal(1, first.WinsOne + first.WinsTwo);
    }

    [Fact]
    public void The_short_fixed_fight_matches_its_recorded_digest()
    {
        var result = Run(Seed);
        Assert.Equal(BattleState.AfterFightState, result.EndState);
        Assert.Equal(GoldenDigest, result.Digest);
    }

    [Fact]
    public void The_full_board_fight_matches_its_recorded_digest()
    {
        var result = Run(7, FightScenarios.SevenASide);
        Assert.Equal((BattleState.AfterFightState, 4521, 0, 1), (result.EndState, result.Steps, result.WinsOne, result.WinsTwo));
        Assert.Equal(SevenASideDigest, result.Digest);
    }

    private static (string Digest, int Steps, BattleState EndState, int WinsOne, int WinsTwo) Run(ulong seed,
        Func<BattleHarness, IReadOnlyList<FakeFighter>>? lineUp = null)
    {
        using var h = new BattleHarness(seed: seed);
        var fighters = (lineUp ?? FightScenarios.ThreeASide)(h);
        using var trace = new FightTrace();
        h.EnterFight();
        for (var i = 0; i < 60 * 120 && !FightScenarios.FightIsOver(h); i++)
        {
            h.Step();
            trace.Record(h, fighters);
        }

        return (trace.Digest(), trace.Steps, h.Manager.GetCurrentState(), h.One.WinCounter, h.Two.WinCounter);
    }
}
