using BenchmarkDotNet.Attributes;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Game.Tests.Battle.Support;

namespace Benchmarks;

/// <summary>
/// The battle scene in a scripted fight of 14 fighters (7 a side) with their bars and damage numbers, one fixed
/// step and one frame drawn offscreen into the window's portrait size per operation, with no frame-rate cap.
/// The fighters are too tough to fall, so every operation draws the same busy fight. The pixels are read back
/// into one frame kept for the run, as a loop of screenshots would; the window reads nothing back.
/// </summary>
[MemoryDiagnoser]
public class BattleSceneRenderBenchmarks
{
    private ScriptedBattleScene _scene = null!;
    private OffscreenRenderer _renderer = null!;
    private FramePixels _frame = null!;

    [GlobalSetup]
    public void Setup()
    {
        _renderer = new OffscreenRenderer(ScriptedBattleScene.Width, ScriptedBattleScene.Height);
        _scene = new ScriptedBattleScene();
        _scene.AddTwoFullTeams(s =>
        {
            s.InitialHealth = 100_000_000;
            s.InitialAttack = 37;
            s.InitialAttackSpeed = 1.5;
        });
        _scene.RunToFight();
        // Long enough for the fronts to meet and the pool of numbers to fill up.
        _scene.StepSeconds(12f);
        _frame = _renderer.Render(_scene.Runtime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Dispose();
        _renderer.Dispose();
    }

    /// <summary>Damage numbers in the air.</summary>
    public int NumbersShown => _scene.Runtime.FindObjectsOfType<UI.DamageNumbers>().Count;

    [Benchmark]
    public FramePixels StepAndDraw()
    {
        _scene.Step();
        return _renderer.Render(_scene.Runtime, _frame);
    }
}
