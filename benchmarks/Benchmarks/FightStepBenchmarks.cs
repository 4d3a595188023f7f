using BenchmarkDotNet.Attributes;
using Game.Tests.Battle.Support;

namespace Benchmarks;

/// <summary>
/// The fight step headless: seven a side on the standard board, the whole engine step with every fighter's AI
/// step, movement and path searches. One operation is a 30-second fight, 1,800 steps of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class FightStepBenchmarks
{
    public const int StepsPerFight = 1800;

    private BattleHarness _harness = null!;

    [IterationSetup]
    public void Setup()
    {
        _harness = new BattleHarness(seed: 7);
        FightScenarios.SevenASide(_harness);
        _harness.EnterFight();
    }

    [IterationCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark(OperationsPerInvoke = 1)]
    public void ThirtySecondFightOfFourteen()
    {
        for (var i = 0; i < StepsPerFight; i++)
            _harness.Step();
    }
}
