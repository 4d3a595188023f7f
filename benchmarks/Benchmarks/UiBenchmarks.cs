using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Quorvex.Resources.Art;

namespace Benchmarks;

/// <summary>
/// A screen of 500 widgets (a scrolling list of 100 rows, each a panel with an avatar, two labels and a
/// button) under a moving pointer: one step (layout and event routing), one draw list, and both together.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private const int Width = 500;
    private const int Height = 1000;

    private EngineRuntime _runtime = null!;
    private IDisposable _current = null!;
    private Canvas _canvas = null!;
    private EventSystem _events = null!;
    private readonly DrawList _list = new() { Width = Width, Height = Height };
    private int _frame;

    [Params(100)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ManualClock());
        _current = _runtime.MakeCurrent();
        SpriteArt.Register(_runtime.Resources);
        _runtime.Input.Submit(new InputFrame { WindowWidth = Width, WindowHeight = Height });
        _canvas = Ui.CreateCanvas(_runtime);
        var scroll = Ui.CreateScrollView(_canvas, "List", Vector2.Zero, spacing: 4f);
        scroll.RectTransform.Stretch();
        for (var i = 0; i < Rows; i++)
        {
            var row = Ui.CreatePanel(scroll.Content!, $"Row {i}", new Vector2(0f, 56f));
            var avatar = Ui.CreateImage(row, "Avatar", SpriteArt.Avatars.GetSprite($"A{(i % SpriteArt.AvatarCount) + 1}"), new Vector2(44f, 44f));
            avatar.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(6f, 0f));
            var name = Ui.CreateLabel(row, "Name", $"Player {i} <sprite name=\"Trophy\"> {2000 - i}", Vector2.Zero, 18f);
            name.RectTransform.Stretch(58f, 0f, 110f, 0f);
            var button = Ui.CreateButton(row, "Invite", "Invite", new Vector2(90f, 40f), fontSize: 16f);
            button.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(90f, 40f), new Vector2(-6f, 0f));
        }
        _events = EventSystem.For(_runtime);
        // Past the first frames: sprites made, text measured, the steady state is measured.
        _runtime.RunSteps(3);
        Frame();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _current.Dispose();
        _runtime.Dispose();
    }

    /// <summary>The widgets in the tree (the figure the benchmark is named for).</summary>
    public int WidgetCount => _canvas.ElementCount;

    [Benchmark]
    public void Step()
    {
        MovePointer();
        _runtime.Step();
    }

    [Benchmark]
    public void BuildDrawList()
    {
        _list.Clear();
        _canvas.DrawOverlay(_list);
    }

    [Benchmark]
    public void Frame()
    {
        Step();
        BuildDrawList();
    }

    // The pointer sweeps the list, so hover enters and exits every frame.
    private void MovePointer()
    {
        _frame++;
        var y = 100f + ((_frame * 7) % 800);
        _runtime.Input.Submit(new InputFrame { WindowWidth = Width, WindowHeight = Height, PointerPosition = new Vector2(420f, y) });
    }
}
