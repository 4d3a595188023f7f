namespace Quorvex.Hosting;

public enum LaunchMode
{
    /// <summary>The game client in a window (offscreen when there is no display).</summary>
    Window,

    /// <summary>The game client with no window and no graphics, for tests and scripted runs.</summary>
    Headless,

    /// <summary>The dedicated server: "-batchmode -nographics", a fixed tick, no graphics.</summary>
    Server,
}
