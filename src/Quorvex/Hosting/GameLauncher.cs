using System.Runtime.CompilerServices;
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
    public const int DefaultWidth = LaunchOptions.DefaultWidth;
    public const int DefaultHeight = LaunchOptions.DefaultHeight;

    /// <param name="extraLog">Also receives every log line (tests read it).</param>
    public static int Run(IReadOnlyList<string> args, ILogSink? extraLog = null) => Run(args, extraLog, null);

    /// <param name="beforeLoop">Runs once the scenes are set up, just before the loop (tests use it).</param>
    /// <param name="made">
    /// Runs as soon as the runtime is made, before the backend, any scene or any request (tests put in their
    /// request facility with it, which the dedicated server's catalogue load before its loop already uses).
    /// </param>
    internal static int Run(IReadOnlyList<string> args, ILogSink? extraLog, Action<EngineRuntime>? beforeLoop, Action<EngineRuntime>? made = null)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Quorvex: {error}");
            Console.Error.WriteLine($"Quorvex: {LaunchOptions.HelpOption} lists the options.");
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.Out.Write(LaunchOptions.UsageText);
            return ExitOk;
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

        // The embedded backend takes longer to start than anything else the intro needs, so it starts first,
        // beside the rest of the start-up, and is up under the first splash.
        var backend = StartsBesideTheIntro(options) ? StartEmbedded(dataDirectory, options) : null;

        var fastClock = options.Fast && !options.HasGraphics ? new TickClock() : null;
        using var runtime = new EngineRuntime((IClock?)fastClock ?? new RealClock(), new EngineOptions
        {
            DataDirectory = dataDirectory,
            LogToConsole = true,
            CommandLine = options.CommandLine,
            ProductName = "Quorvex",
            Version = AppVersion.Current,
            DrawsNothing = options.Mode == LaunchMode.Server,
        });
        if (extraLog is not null)
            runtime.Log.AddSink(extraLog);
        using var current = runtime.MakeCurrent();
        made?.Invoke(runtime);
        if (options.Seed is { } seed)
            Battle.Common.Miscellaneous.BattleSeeds.Replay(runtime, seed);
        if (narrowed)
            runtime.Log.Warning($"The data folder {dataDirectory} was open to other users; narrowed to its owner.");

        void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) =>
            runtime.Log.Error($"Unhandled error on a background thread: {e.ExceptionObject}");
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        using var interrupt = QuitOnSignal(runtime, PosixSignal.SIGINT);
        using var terminate = QuitOnSignal(runtime, PosixSignal.SIGTERM);

        var exitCode = ExitOk;
        long frames = 0;
        try
        {
            exitCode = RunMode(runtime, options, fastClock, beforeLoop, ref backend, ref frames);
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
            // Stopped after the game has shut down, so its last calls still find the backend; one still starting
            // is waited for first.
            if (backend is not null)
                StopBackend(runtime, backend);
            // Frames as --frames counts them: drawn frames in a window, loop rounds without one.
            runtime.Log.Info($"Exit code {exitCode} after {frames} frames.");
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
        return exitCode;
    }

    /// <summary>
    /// What a client's scenes load by resource path: the pictures, the sounds, the ability cards and the texts.
    /// Registered before the first scene is built, since a screen takes its pictures as it is built.
    /// </summary>
    public static void RegisterClientResources(Engine.Assets.ResourceRegistry resources)
    {
        Resources.Art.SpriteArt.Register(resources);
        Resources.Audio.PlaceholderSounds.Register(resources);
        Resources.Cards.AbilityCards.Register(resources);
        Resources.Text.TextResources.Register(resources);
    }

    private static int RunMode(EngineRuntime runtime, LaunchOptions options, TickClock? fastClock, Action<EngineRuntime>? beforeLoop, ref Task<GameBackend>? backend, ref long frames)
    {
        var log = runtime.Log;
        log.Info($"Quorvex {runtime.Options.Version} starting ({Describe(options)}); data folder {runtime.Options.DataDirectory}");
        if (options.Mode == LaunchMode.Server)
            return ServerMode.Run(runtime, options, fastClock, beforeLoop, out frames);

        SceneCatalog.RegisterAll(runtime.Scenes);
        RegisterClientResources(runtime.Resources);
        Resources.Art.SpriteArt.WarmUp().ContinueWith(
            t => log.Warning($"The pictures could not be drawn ahead: {t.Exception?.GetBaseException().Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        var first = options.Scene ?? SceneNames.IntroScene;
        if (!runtime.Scenes.HasScene(first))
        {
            var known = string.Join(", ", runtime.Scenes.BuildList.Select(s => s.Name));
            log.Error($"Unknown scene '{first}'. Known scenes: {known}.");
            return ExitBadArguments;
        }

        var backendFailure = new StrongBox<int>(ExitOk);
        Task<string>? backendStarting = null;
        if (backend is not null)
        {
            // The intro shows while the embedded backend starts beside it; what needs the backend waits for it.
            WatchStart(runtime, backend, backendFailure);
            backendStarting = backend.ContinueWith(t => t.Result.ApiUrl, CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        else
        {
            // Any other first scene (and a given address) wants the backend from its first frame.
            try
            {
                var started = GameBackend.StartAsync(options.BackendUrl?.OriginalString, runtime.Options.DataDirectory!, development: options.Development,
                        fasterThanRealTime: options.Fast && !options.HasGraphics)
                    .GetAwaiter().GetResult();
                backend = Task.FromResult(started);
                LogBackend(log, started);
                BackendAddress.Set(runtime, started.ApiUrl);
            }
            catch (Exception ex) when (BackendFailureExitCode(ex) is { } code)
            {
                LogBackendFailure(log, ex);
                return code;
            }
        }
        ClientServices.Install(runtime, ClientServices.CreateDefault(
            runtime.Options.DataDirectory!, testAccountEmail: options.Development ? BackendDefaults.TestAccountEmail : null, backendStarting,
            backendAddress: () => BackendAddress.Of(runtime)));
        if (options.Development)
            log.Info($"Development setting on: {BackendDefaults.TestAccountEmail} signs in without a mail.");
        if (options.Fast && options.HasGraphics)
            log.Warning($"{LaunchOptions.FastOption} applies only without a window; the window runs in real time.");

        runtime.Scenes.LoadScene(first);
        if (options.JoinSession is { } join)
            runtime.CreateObject("SessionJoiner").AddComponent<Networking.Launch.SessionJoiner>(j => j.SessionName = join);
        if (Developer.Autoplay.IsRequested(runtime))
            Developer.Autoplay.Install(runtime);
        beforeLoop?.Invoke(runtime);
        if (options.HasGraphics)
        {
            var windowCode = WindowMode.Run(runtime, options, out frames);
            return backendFailure.Value != ExitOk ? backendFailure.Value : windowCode;
        }

        if (options.ScreenshotPath is not null)
            log.Warning($"{LaunchOptions.ScreenshotOption} needs a window: runs without graphics draw no frames, so no picture is saved.");
        runtime.Input.Submit(new InputFrame { WindowWidth = options.Width, WindowHeight = options.Height });
        frames = HeadlessLoop.Run(runtime, options.Frames, fastClock);
        return backendFailure.Value;
    }

    /// <summary>The run opens on the intro with no backend address given: the embedded backend starts beside it.</summary>
    private static bool StartsBesideTheIntro(LaunchOptions options) =>
        options.Mode != LaunchMode.Server && options.BackendUrl is null && (options.Scene ?? SceneNames.IntroScene) == SceneNames.IntroScene;

    /// <summary>Starts the embedded backend off the calling thread, before the runtime exists.</summary>
    private static Task<GameBackend> StartEmbedded(string dataDirectory, LaunchOptions options) =>
        Task.Run(() => GameBackend.StartAsync(null, dataDirectory, development: options.Development, fasterThanRealTime: options.Fast && !options.HasGraphics));

    /// <summary>
    /// Brings the outcome of the backend's start back to the loop: the address line, or the failure's line, its
    /// exit code and the end of the run.
    /// </summary>
    private static void WatchStart(EngineRuntime runtime, Task<GameBackend> starting, StrongBox<int> failure)
    {
        // Counted as the loop's outstanding work, so a loop faster than real time waits for the start.
        var context = runtime.SynchronizationContext;
        context.OperationStarted();
        starting.ContinueWith(t => runtime.Post(() =>
        {
            context.OperationCompleted();
            if (t.IsCompletedSuccessfully)
            {
                LogBackend(runtime.Log, t.Result);
                BackendAddress.Set(runtime, t.Result.ApiUrl);
                return;
            }
            var error = t.Exception?.GetBaseException() ?? new InvalidOperationException("The backend start was cancelled.");
            LogBackendFailure(runtime.Log, error);
            failure.Value = BackendFailureExitCode(error) ?? ExitUnhandledError;
            runtime.Quit();
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void StopBackend(EngineRuntime runtime, Task<GameBackend> backend)
    {
        GameBackend started;
        try
        {
            started = backend.GetAwaiter().GetResult();
        }
#pragma warning disable CA1031 // A backend that never started has nothing to stop; its failure was logged when it came.
        catch (Exception)
#pragma warning restore CA1031
        {
            return;
        }
        try
        {
            started.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ObjectDisposedException)
        {
            runtime.Log.Error("The embedded backend did not stop cleanly", ex);
        }
    }

    private static void LogBackend(Logger log, GameBackend backend) =>
        log.Info(backend.Embedded is null ? $"Backend: {backend.ApiUrl}" : $"Backend: embedded at {backend.ApiUrl}");

    private static int? BackendFailureExitCode(Exception ex) => ex switch
    {
        BackendAlreadyRunningException => ExitBackendUnavailable,
        ArgumentException => ExitBadArguments,
        _ => null,
    };

    private static void LogBackendFailure(Logger log, Exception ex)
    {
        if (ex is BackendAlreadyRunningException)
            log.Error($"{ex.Message} Or start the game with {LaunchOptions.BackendOption} URL to use that backend.");
        else if (ex is ArgumentException)
            log.Error($"{LaunchOptions.BackendOption}: {ex.Message}");
        else
            log.Error("The embedded backend could not be started", ex);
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
