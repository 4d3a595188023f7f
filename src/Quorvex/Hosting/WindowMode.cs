using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Core;
using Engine.MonoGame.Audio;
using Engine.MonoGame.Hosting;

namespace Quorvex.Hosting;

/// <summary>
/// The one place the game reaches the window host. Kept apart and never inlined so that headless
/// and server runs never load the graphics assemblies: they are loaded only when this method runs.
/// </summary>
internal static class WindowMode
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(EngineRuntime runtime, LaunchOptions options, out long framesDrawn)
    {
        // Only the window makes sound; with no sound device the backend logs one line and stays quiet.
        using var audio = new MonoGameAudioBackend(runtime.Log);
        AudioService.Install(runtime, audio);
        return WindowHost.Run(runtime, new WindowHostOptions
        {
            Title = $"{runtime.Options.ProductName} {runtime.Options.Version}",
            Width = options.Width,
            Height = options.Height,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        }, out framesDrawn);
    }
}
