using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Timing;

namespace Benchmarks;

/// <summary>One headless frame of a scene of objects that each carry one updating component.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private EngineRuntime _runtime = null!;

    [Params(1000, 10_000)]
    public int ObjectCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ManualClock());
        for (var i = 0; i < ObjectCount; i++)
        {
            var o = _runtime.CreateObject($"Mover{i}");
            o.AddComponent<Mover>(m => m.Velocity = new Vector3(i % 7, 0, 1));
        }
        // Past the first frame, so Start has run and the steady state is measured.
        _runtime.RunSteps(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        _runtime.Dispose();
    }

    [Benchmark]
    public void Step() => _runtime.Step();

    private sealed class Mover : Component
    {
        public Vector3 Velocity { get; set; }

        protected override void Update() =>
            Transform.LocalPosition += Velocity * Time.DeltaTime;
    }
}
