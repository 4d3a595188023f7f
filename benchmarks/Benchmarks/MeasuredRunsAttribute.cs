using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Benchmarks;

/// <summary>
/// For benchmarks whose one operation is a whole run of seconds (a process start, a load run, a match): each
/// iteration is one operation, timed as it comes, after <paramref name="warmups"/> unmeasured ones. It changes
/// the job the run is given (the default one, or whatever `--job` or `--inProcess` picks) instead of adding a
/// job of its own beside it, so such a class always runs as one job.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MeasuredRunsAttribute(int warmups, int iterations) : JobMutatorConfigBaseAttribute(Runs(warmups, iterations))
{
    public int Warmups { get; } = warmups;

    public int Iterations { get; } = iterations;

    private static Job Runs(int warmups, int iterations) => new Job()
        .WithStrategy(RunStrategy.Monitoring)
        .WithLaunchCount(1)
        .WithWarmupCount(warmups)
        .WithIterationCount(iterations)
        .WithInvocationCount(1)
        .WithUnrollFactor(1);
}
