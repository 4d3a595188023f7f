using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// The game's say over its window: the game asks for a client size and the host applies it on its next
/// frame. Without a window (headless, offscreen) the request is only recorded. The window stays a window:
/// there is no way to take the desktop to full screen from here.
/// </summary>
public sealed class GameWindow
{
    private static readonly ConditionalWeakTable<EngineRuntime, GameWindow> s_windows = new();

    public static GameWindow For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return s_windows.GetValue(runtime, static _ => new GameWindow());
    }

    /// <summary>The last size asked for; null until the game asks.</summary>
    public (int Width, int Height)? RequestedSize { get; private set; }

    /// <summary>Raised with each request; the host listens while it runs.</summary>
    public event Action<int, int>? SizeRequested;

    /// <summary>Asks for a window client area of this many pixels.</summary>
    public void RequestSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RequestedSize = (width, height);
        SizeRequested?.Invoke(width, height);
    }
}
