using Engine.Core;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Hosting;

/// <summary>
/// Runs an engine runtime in a desktop window (or offscreen when there is no display) until the
/// game quits, the window closes or the frame limit is reached. The caller owns the runtime and
/// shuts it down afterwards.
/// </summary>
public static class WindowHost
{
    /// <summary>Exit code when no graphics device can be had.</summary>
    public const int NoGraphicsExitCode = 3;

    /// <returns>0 after a normal end; <see cref="NoGraphicsExitCode"/> when the window could not be opened (one line is logged).</returns>
    public static int Run(EngineRuntime runtime, WindowHostOptions options) => Run(runtime, options, out _);

    /// <param name="framesDrawn">How many frames were drawn, as <see cref="WindowHostOptions.MaxFrames"/> counts them.</param>
    public static int Run(EngineRuntime runtime, WindowHostOptions options, out long framesDrawn)
    {
        framesDrawn = 0;
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (DisplayEnvironment.HasNoDisplay())
        {
            // SDL would try X11 and Wayland first, and Wayland's client library complains on stderr
            // about a missing runtime folder before SDL falls back to drawing offscreen anyway.
            DisplayEnvironment.ForceOffscreen();
        }
        HostGame game;
        try
        {
            game = new HostGame(runtime, options);
        }
        catch (Exception ex) when (IsMissingGraphics(ex))
        {
            LogNoGraphics(runtime, ex);
            return NoGraphicsExitCode;
        }

        using (game)
        {
            try
            {
                game.Run();
            }
            catch (Exception ex) when (game.FramesDrawn == 0 && IsMissingGraphics(ex))
            {
                LogNoGraphics(runtime, ex);
                return NoGraphicsExitCode;
            }
            finally
            {
                framesDrawn = game.FramesDrawn;
                FinishLastFrame(runtime, options, game);
            }
        }
        return 0;
    }

    private static void FinishLastFrame(EngineRuntime runtime, WindowHostOptions options, HostGame game)
    {
        if (options.ScreenshotPath is null && options.LastFrame is null)
            return;
        var pixels = game.LastFrame;
        if (pixels is null)
        {
            if (options.ScreenshotPath is not null)
                runtime.Log.Warning("No frame was drawn, so no screenshot was saved.");
            return;
        }
        options.LastFrame?.Invoke(pixels);
        if (options.ScreenshotPath is { } path)
        {
            try
            {
                pixels.SavePng(path);
                runtime.Log.Info($"Screenshot saved: {Path.GetFullPath(path)} ({pixels.Width}x{pixels.Height})");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Error($"Screenshot not saved to {path}: {ex.Message}");
            }
        }
    }

    private static bool IsMissingGraphics(Exception ex) => ex switch
    {
        NoSuitableGraphicsDeviceException or DllNotFoundException or PlatformNotSupportedException => true,
        TypeInitializationException { InnerException: { } inner } => IsMissingGraphics(inner),
        _ => false,
    };

    private static void LogNoGraphics(EngineRuntime runtime, Exception ex) =>
        runtime.Log.Error($"Cannot open the game window: no usable graphics device ({ex.Message}). Use --headless to run without graphics.");
}
