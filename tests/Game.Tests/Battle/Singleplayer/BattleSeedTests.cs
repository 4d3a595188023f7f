using System.Globalization;
using Battle.Common.Miscellaneous;
using Game.Tests.Battle.Singleplayer.Support;

namespace Game.Tests.Battle.Singleplayer;

/// <summary>Each bot battle draws its own seed and says it; a run given a seed replays that one.</summary>
public sealed class BattleSeedTests
{
    [Fact]
    public void Battles_started_one_after_another_draw_different_seeds_and_a_given_seed_is_the_one_played()
    {
        using var w = new BotBattleWorld();
        var seeds = new List<ulong>();
        for (var i = 0; i < 2; i++)
        {
            w.StartBattle(null);
            seeds.Add(LastSeed(w));
            Assert.Equal(seeds[^1], BattleRandom.Instance!.Seed);
            w.World.Do(() => w.World.Find<global::Battle.Common.UI.BattleUI>()!.BackToMainMenu());
            w.StepUntil(() => w.World.ActiveScene == global::Common.SceneNames.StartMenuScene && w.Manager is null, "the menu again");
        }
        Assert.NotEqual(seeds[0], seeds[1]);

        // "--seed S" sets the run's seed: the next battle plays it.
        BattleSeeds.Replay(w.World.Runtime, seeds[0]);
        w.StartBattle(null);
        Assert.Equal(seeds[0], LastSeed(w));
        Assert.Equal(seeds[0], BattleRandom.Instance!.Seed);

        // Its first preparation says how many cards the human was dealt.
        Assert.Contains(w.LogLines, l => l.EndsWith(PreparationLog.Line(1, w.Human.Bench.Get().Count), StringComparison.Ordinal));
    }

    private static ulong LastSeed(BotBattleWorld w) =>
        ulong.Parse(w.LogLines.Last(l => l.Contains(BattleSeeds.LogPrefix, StringComparison.Ordinal)).Split(BattleSeeds.LogPrefix)[1], CultureInfo.InvariantCulture);
}
