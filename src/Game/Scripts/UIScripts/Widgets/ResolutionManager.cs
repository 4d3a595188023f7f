using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace UIScripts;

/// <summary>
/// Keeps the game window at the menu's aspect ratio. One lives for the whole run; a later one removes its
/// own object. The game stays in a window: the sizes are asked of the window, never of the desktop.
/// </summary>
public sealed class ResolutionManager : Component
{
    // One per runtime, so runs side by side (tests) do not see each other's.
    private static readonly ConditionalWeakTable<EngineRuntime, ResolutionManager> s_instances = new();

    /// <summary>The calling loop's keeper, if one is alive.</summary>
    public static ResolutionManager? instance =>
        EngineRuntime.Current is { } runtime && s_instances.TryGetValue(runtime, out var kept) && !kept.IsDestroyed ? kept : null;

    public int targetWidth { get; set; } = 1920;
    public int targetHeight { get; set; } = 1080;
    public Vector2 AspectRatio { get; set; } = new(16f, 9f);

    protected override void Start()
    {
        if (s_instances.TryGetValue(Runtime, out var other) && !other.IsDestroyed && other != this)
        {
            Destroy(SceneObject);
            return;
        }
        s_instances.AddOrUpdate(Runtime, this);
        DontDestroyOnLoad(SceneObject);
        SetRatio(AspectRatio);
    }

    /// <summary>The largest window of the given ratio that fits the current one: narrower when the window is wider, else lower.</summary>
    public void SetRatio(Vector2 ratio)
    {
        var size = Screen.SizeOf(Runtime);
        if (FitRatio(ratio, (int)size.X, (int)size.Y) is { } fitted)
            GameWindow.For(Runtime).RequestSize(fitted.Width, fitted.Height);
    }

    public void SetFullscreen() => GameWindow.For(Runtime).RequestSize(targetWidth, targetHeight);

    /// <returns>Null when the ratio or the window has no size.</returns>
    public static (int Width, int Height)? FitRatio(Vector2 ratio, int width, int height)
    {
        if (ratio.X <= 0f || ratio.Y <= 0f || width <= 0 || height <= 0)
            return null;
        // Cross-multiplied, so 16:9 on 1920x1080 compares equal and 16 x 1080 / 9 is exactly 1920.
        double x = ratio.X, y = ratio.Y;
        return x * height < y * width
            ? (Math.Max(1, (int)(x * height / y)), height)
            : (width, Math.Max(1, (int)(y * width / x)));
    }
}
