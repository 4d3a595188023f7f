using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Quorvex.Resources.Art;
using Quorvex.Scenes;

namespace Benchmarks;

/// <summary>
/// Building a 200-node screen tree (a scroll list of 50 rows, each a panel with an avatar, a label and a
/// button) on a themed canvas, laying it out once, and removing it again.
/// </summary>
[MemoryDiagnoser]
public class ScreenBuildBenchmarks
{
    private const int Rows = 50;

    private EngineRuntime _runtime = null!;
    private IDisposable _current = null!;
    private Canvas _canvas = null!;
    private UiNode _screen = null!;

    /// <summary>The nodes in the tree (the figure the benchmark is named for).</summary>
    public int NodeCount => 1 + (Rows * 4) - 1;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ManualClock());
        _current = _runtime.MakeCurrent();
        SpriteArt.Register(_runtime.Resources);
        _runtime.Input.Submit(new InputFrame { WindowWidth = 500, WindowHeight = 1000 });
        _canvas = Ui.CreateCanvas(_runtime, theme: GameThemes.Mobile);
        // 1 list + 49 rows of 4 nodes, and a last row of 3: 200 nodes.
        _screen = new UiScrollList
        {
            Name = "List",
            Children = [.. Enumerable.Range(0, Rows).Select(i => new UiPanel
            {
                Name = $"Row {i}",
                Size = new Vector2(0f, 56f),
                Children = i == Rows - 1
                    ? [Avatar(i), Name(i)]
                    : [Avatar(i), Name(i), Invite()],
            })],
        };
        _runtime.RunSteps(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _current.Dispose();
        _runtime.Dispose();
    }

    [Benchmark]
    public void BuildScreen()
    {
        var root = UiTree.Build(_canvas, _screen);
        _canvas.ForceUpdateLayout();
        _runtime.DestroyImmediate(root.SceneObject);
    }

    private static UiImage Avatar(int i) => new()
    {
        Name = "Avatar",
        Atlas = SpriteArt.AvatarsAtlas,
        SpriteName = $"A{(i % SpriteArt.AvatarCount) + 1}",
        Anchor = new Vector2(0f, 0.5f),
        Pivot = new Vector2(0f, 0.5f),
        Size = new Vector2(44f, 44f),
        Offset = new Vector2(6f, 0f),
    };

    private static UiLabel Name(int i) => new() { Name = "Name", Text = $"Player {i}", Style = UiTextStyles.BodyName, Fit = TextFit.Shrink, Inset = 4f };

    private static UiButton Invite() => new()
    {
        Name = "Invite",
        Text = "Invite",
        Anchor = new Vector2(1f, 0.5f),
        Pivot = new Vector2(1f, 0.5f),
        Size = new Vector2(90f, 40f),
        Offset = new Vector2(-6f, 0f),
    };
}
