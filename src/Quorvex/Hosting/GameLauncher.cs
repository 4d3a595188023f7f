using System.Runtime.InteropServices;
using Backend;
using Common;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Quorvex.Scenes;

namespace Quorvex.Hosting;

/// <summary>
/// The composition root of the game binary: reads the options, makes the runtime and composes either the
/// client (its backend, scenes and first scene, in a window or headless) or the dedicated server.
/// </summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitUnhandledError = 1;
    public const int ExitBadArguments = 2;
    public const int ExitBackendUnavailable = 3;

    /// <summary>The portrait window size, also reported to headless runs so layouts match.</summary>
    public const int DefaultWidth = 500;
    public const int DefaultHeight = 1000;

    /// <param name="extraLog">Also receives every log line (tests read it).</param>
    public static int Run(IReadOnlyList<string> args, ILogSink? extraLog = null) => Run(args, extraLog, null);

    /// <param name="beforeLoop">Runs once the scenes are set up, just before the loop (tests use it).</param>
    internal static int Run(IReadOnlyList<string> args, ILogSink? extraLog, Action<EngineRuntime>? beforeLoop)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Quorvex: {error}");
            return ExitBadArguments;
        }
        if (options.Mode == LaunchMode.Server && options.BackendUrl is null)
        {
            Console.Error.WriteLine($"Quorvex: the dedicated server needs {LaunchOptions.BackendOption} URL, the backend that holds the players' accounts and results.");
            return ExitBadArguments;
        }

        string dataDirectory;
        bool narrowed;
        try
        {
            dataDirectory = UserDataFolder.Resolve(options.CommandLine);
            narrowed = Engine.Storage.PrivateFiles.EnsurePrivateDirectory(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Quorvex: the data folder cannot be used: {ex.Message}");
            return ExitBadArguments;
        }

        var fastClock = options.Fast && !options.HasGraphics ? new TickClock() : null;
        using var runtime = new EngineRuntime((IClock?)fastClock ?? new RealClock(), new EngineOptions
        {
            DataDirectory = dataDirectory,
            LogToConsole = true,
            CommandLine = options.CommandLine,
            ProductName = "Quorvex",
            Version = AppVersion.Current,
        });
        if (extraLog is not null)
            runtime.Log.AddSink(extraLog);
        using var current = runtime.MakeCurrent();
        if (narrowed)
            runtime.Log.Warning($"The data folder {dataDirectory} was open to other users; narrowed to its owner.");

        void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) =>
            runtime.Log.Error($"Unhandled error on a background thread: {e.ExceptionObject}");
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        using var interrupt = QuitOnSignal(runtime, PosixSignal.SIGINT);
        using var terminate = QuitOnSignal(runtime, PosixSignal.SIGTERM);

        var exitCode = ExitOk;
        GameBackend? backend = null;
        try
        {
            exitCode = RunMode(runtime, options, fastClock, beforeLoop, ref backend);
        }
        catch (Exception ex)
        {
            runtime.Log.Error("Unhandled error", ex);
            exitCode = ExitUnhandledError;
        }
        finally
        {
            try
            {
                runtime.Shutdown();
            }
            catch (Exception ex)
            {
                runtime.Log.Error("Unhandled error while shutting down", ex);
                exitCode = ExitUnhandledError;
            }
            // Stopped after the game has shut down, so its last calls still find the backend.
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            runtime.Log.Info($"Exit code {exitCode} after {runtime.FrameCount} steps.");
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
        return exitCode;
    }

    private static int RunMode(EngineRuntime runtime, LaunchOptions options, TickClock? fastClock, Action<EngineRuntime>? beforeLoop, ref GameBackend? backend)
    {
        var log = runtime.Log;
        log.Info($"Quorvex {runtime.Options.Version} starting ({Describe(options)}); data folder {runtime.Options.DataDirectory}");
        if (options.Mode == LaunchMode.Server)
            return ServerMode.Run(runtime, options, fastClock, beforeLoop);

        SceneCatalog.RegisterAll(runtime.Scenes);
        Resources.Art.SpriteArt.Register(runtime.Resources);
        Resources.Audio.PlaceholderSounds.Register(runtime.Resources);
        Resources.Cards.AbilityCards.Register(runtime.Resources);
        Resources.Text.TextResources.Register(runtime.Resources);
        var first = options.Scene ?? SceneNames.IntroScene;
        if (!runtime.Scenes.HasScene(first))
        {
            var known = string.Join(", ", runtime.Scenes.BuildList.Select(s => s.Name));
            log.Error($"Unknown scene '{first}'. Known scenes: {known}.");
            return ExitBadArguments;
        }

        try
        {
            backend = GameBackend.StartAsync(options.BackendUrl?.OriginalString, runtime.Options.DataDirectory!, development: options.Development)
                .GetAwaiter().GetResult();
        }
        catch (BackendAlreadyRunningException ex)
        {
            log.Error($"{ex.Message} Or start the game with {LaunchOptions.BackendOption} URL to use that backend.");
            return ExitBackendUnavailable;
        }
        catch (ArgumentException ex)
        {
            log.Error($"{LaunchOptions.BackendOption}: {ex.Message}");
            return ExitBadArguments;
        }
        log.Info(backend.Embedded is null ? $"Backend: {backend.ApiUrl}" : $"Backend: embedded at {backend.ApiUrl}");
        BackendAddress.Set(runtime, backend.ApiUrl);
        ClientServices.Install(runtime, ClientServices.CreateDefault(
            runtime.Options.DataDirectory!, testAccountEmail: options.Development ? BackendDefaults.TestAccountEmail : null,
            backend: new Uri(backend.ApiUrl.TrimEnd('/') + "/")));
        if (options.Development)
            log.Info($"Development setting on: {BackendDefaults.TestAccountEmail} signs in without a mail.");
        if (options.Fast && options.HasGraphics)
            log.Warning($"{LaunchOptions.FastOption} applies only without a window; the window runs in real time.");

        runtime.Scenes.LoadScene(first);
        if (options.JoinSession is { } join)
            runtime.CreateObject("SessionJoiner").AddComponent<Networking.Launch.SessionJoiner>(j => j.SessionName = join);
        beforeLoop?.Invoke(runtime);
        if (options.HasGraphics)
            return WindowMode.Run(runtime, options);

        if (options.ScreenshotPath is not null)
            log.Warning($"{LaunchOptions.ScreenshotOption} needs a window: runs without graphics draw no frames, so no picture is saved.");
        runtime.Input.Submit(new InputFrame { WindowWidth = DefaultWidth, WindowHeight = DefaultHeight });
        HeadlessLoop.Run(runtime, options.Frames, fastClock);
        return ExitOk;
    }

    private static string Describe(LaunchOptions options) => options.Mode switch
    {
        LaunchMode.Server => "dedicated server, no graphics",
        LaunchMode.Headless => options.Fast ? "headless, fast" : "headless",
        _ => "window",
    };

    private static IDisposable? QuitOnSignal(EngineRuntime runtime, PosixSignal signal)
    {
        var received = 0;
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                // The first signal lets the loop end and shut down normally instead of being
                // killed mid-step; a second one ends the process the usual way.
                if (Interlocked.Increment(ref received) > 1)
                    return;
                context.Cancel = true;
                runtime.Post(runtime.Quit);
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}
