using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.Timing;
using Quorvex.Scenes;

namespace Benchmarks;

/// <summary>
/// The art gallery (every placeholder body, labelled, no HUD) stepped and drawn offscreen at the window's
/// portrait size, read back into one frame kept for the run: the renderer's cost per body.
/// </summary>
[MemoryDiagnoser]
public class ArtGalleryRenderBenchmarks
{
    private const int Width = 500;
    private const int Height = 1000;

    private EngineRuntime _runtime = null!;
    private OffscreenRenderer _renderer = null!;
    private FramePixels _frame = null!;
    private readonly FrameBuilder _builder = new();

    [GlobalSetup]
    public void Setup()
    {
        _renderer = new OffscreenRenderer(Width, Height);
        _runtime = new EngineRuntime(new ManualClock());
        using (_runtime.MakeCurrent())
        {
            _runtime.Input.Submit(new InputFrame { WindowWidth = Width, WindowHeight = Height });
            SceneCatalog.RegisterAll(_runtime.Scenes);
            _runtime.Scenes.LoadScene(ArtGallerySceneBuilder.SceneName);
            _runtime.RunSteps(3);
        }
        // Past the first frames: textures uploaded, glyphs rasterised.
        _renderer.Render(_runtime);
        _frame = _renderer.Render(_runtime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _runtime.Dispose();
    }

    /// <summary>Mesh parts drawn per frame.</summary>
    public int MeshCount
    {
        get
        {
            using (_runtime.MakeCurrent())
                return _builder.Build(_runtime, Width, Height).Cameras.Sum(c => c.Meshes.Count);
        }
    }

    [Benchmark]
    public RenderFrame Describe()
    {
        using (_runtime.MakeCurrent())
            return _builder.Build(_runtime, Width, Height);
    }

    [Benchmark]
    public FramePixels StepAndDraw()
    {
        using (_runtime.MakeCurrent())
            _runtime.Step();
        return _renderer.Render(_runtime, _frame);
    }
}
