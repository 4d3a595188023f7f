using Engine.Core;
using Engine.Timing;

namespace Quorvex.Hosting;

/// <summary>
/// The dedicated server's own composition: no window, no client scene, no embedded backend. It talks to the
/// backend it was given, where the players' accounts and results live, and idles on its fixed tick until it
/// is given a battle to host.
/// </summary>
internal static class ServerMode
{
    /// <summary>Ticks per second: one engine step per tick.</summary>
    public static readonly int TickRate = (int)Math.Round(1.0 / GameTime.StepSeconds);

    /// <param name="frames">The ticks run, as --frames counts them.</param>
    public static int Run(EngineRuntime runtime, LaunchOptions options, TickClock? fastClock, Action<EngineRuntime>? beforeLoop, out long frames)
    {
        frames = 0;
        var log = runtime.Log;
        string backend;
        try
        {
            backend = BackendAddress.Normalise(options.BackendUrl!.OriginalString);
        }
        catch (ArgumentException ex)
        {
            log.Error($"{LaunchOptions.BackendOption}: {ex.Message}");
            return GameLauncher.ExitBadArguments;
        }
        BackendAddress.Set(runtime, backend);
        if (options.Scene is not null)
            log.Warning($"{LaunchOptions.SceneOption} applies to the client only; the dedicated server loads no scene.");

        log.Info($"Dedicated server: tick rate {TickRate} per second, backend {backend}");
        beforeLoop?.Invoke(runtime);
        frames = HeadlessLoop.Run(runtime, options.Frames, fastClock);
        return GameLauncher.ExitOk;
    }
}
