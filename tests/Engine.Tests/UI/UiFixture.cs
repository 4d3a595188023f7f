using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless loop with a window of a given size, one canvas (reference height 844) and the input driver.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestLoop _loop = new();

    public UiFixture(int width = 500, int height = 1000, bool constantPixelSize = false)
    {
        Driver = new InputDriver(Runtime);
        Driver.SetWindowSize(width, height);
        var root = Runtime.CreateObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        if (constantPixelSize)
            scaler.ScaleMode = UiScaleMode.ConstantPixelSize;
        Events = EventSystem.For(Runtime);
        Step();
    }

    public EngineRuntime Runtime => _loop.Runtime;

    public InputDriver Driver { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public Diagnostics.MemoryLogSink Log => _loop.LogLines;

    public RectTransform Root => Canvas.RectTransform;

    public void Step(int count = 1) => Driver.Step(count);

    /// <summary>A child element at an anchored position (from the parent's centre) with a size.</summary>
    public SceneObject Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var o = Runtime.CreateObject(name, parent ?? Root.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    public (Button Button, Image Image) Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var o = Element(name, position, size, parent);
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        return (button, image);
    }

    /// <summary>The centre of an element in window pixels (as the input driver takes them), after layout.</summary>
    public Vector2 WindowPointOf(SceneObject o)
    {
        Events.UpdateLayouts();
        var bounds = o.GetComponent<RectTransform>()!.ScreenBounds;
        return UiScreen.ToWindow(bounds.Center, Runtime.Input.WindowHeight);
    }

    public void Click(SceneObject o) => Driver.Click(WindowPointOf(o));

    public void Dispose() => _loop.Dispose();
}
