using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.Timing;
using MobileUI.Decks;
using Quorvex.Resources.Art;
using Quorvex.Scenes;

namespace Benchmarks;

/// <summary>
/// The main menu's home screen with its hero stage, as the player sees it after the cover has gone, at the
/// window's portrait size: one frame is one engine step plus describing and drawing it offscreen. At least 60
/// frames a second means a mean under 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class MainMenuFrameBenchmarks
{
    private const int Width = 500;
    private const int Height = 1000;

    private EngineRuntime _runtime = null!;
    private IDisposable _current = null!;
    private OffscreenRenderer _renderer = null!;
    private readonly FrameBuilder _builder = new();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ManualClock());
        _current = _runtime.MakeCurrent();
        SpriteArt.Register(_runtime.Resources);
        _runtime.Input.Submit(new InputFrame { WindowWidth = Width, WindowHeight = Height });
        SceneCatalog.RegisterAll(_runtime.Scenes);
        // A session as the sign-in leaves it, so the menu builds itself rather than signing in first.
        _runtime.CreateObject("DatabaseManager").AddComponent<Database.DatabaseManager>();
        _runtime.Step();
        _runtime.Scenes.LoadScene(Common.SceneNames.StartMenuScene);
        _runtime.RunSteps(5);
        // No backend here: show the first deck's hero and take the cover away as the loads would.
        _runtime.FindObjectOfType<DeckHeroRender>(includeInactive: true)!.SetHeroRenderrCustomization("Zharok");
        _runtime.Find("LoadingScreen", includeInactive: true)!.SetActive(false);
        _runtime.RunSteps(5);
        _renderer = new OffscreenRenderer(Width, Height);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _current.Dispose();
        _runtime.Dispose();
    }

    [Benchmark]
    public void Step() => _runtime.Step();

    [Benchmark]
    public RenderFrame Describe() => _builder.Build(_runtime, Width, Height);

    [Benchmark]
    public FramePixels HomeScreenFrame()
    {
        _runtime.Step();
        return _renderer.Render(_runtime);
    }
}
