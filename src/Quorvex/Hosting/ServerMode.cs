/*
 * Starts and runs the dedicated server on a runtime made by the caller, and answers with a process
 * exit code. Run first checks the address, the command line and the key file, and each refusal
 * logs its reason and returns before an object or scene is created. It then fetches the unit and
 * hero catalogue through LoadCatalogue, installs the match, loads the battle scene, launches the
 * network peer and hands control to HeadlessLoop. That order matters: the match takes the
 * catalogue as its data, and the loop blocks until the runtime quits or the frame limit is
 * reached.
 */
using Battle.Multiplayer.Server;
using Database;
using Engine.Core;
using Engine.Timing;
using Mobile.Collections;
using Networking.Launch;
using Networking.Utils;
using Platform.Networking;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;
using Quorvex.Scenes.NetworkBattle;
using Talvora.Library.Enums;
using HttpClient = Database.HttpClient;

namespace Quorvex.Hosting;

/// <summary>
/// The dedicated server's own composition: no window, no client scene, no embedded backend. It checks its
/// session name, its key file and its backend before anything starts, hosts the one battle of its session on
/// 127.0.0.1 and ends once its runner has shut down.
/// </summary>
internal static class ServerMode
{
    public const string SessionOption = "-session";

    /// <summary>Seconds a dropped player's seat is kept before the one who stayed wins by forfeit.</summary>
    public const string ForfeitGraceOption = "-forfeitGrace";

    /// <summary>Ticks per second: one engine step per tick.</summary>
    public static readonly int TickRate = (int)Math.Round(1.0 / GameTime.StepSeconds);

    /// <param name="frames">The ticks run, as --frames counts them.</param>
    public static int Run(EngineRuntime runtime, LaunchOptions options, TickClock? fastClock, Action<EngineRuntime>? beforeLoop, out long frames)
    {
        // Set before the checks so that each early return reports zero ticks.
        frames = 0;
        var log = runtime.Log;
        string backend;
        try
        {
            // BackendUrl must not be null here: LaunchOptions.TryParse also accepts a command line
            // without the option and then leaves it null.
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

        // Index 0 is the program, as the server's option reader expects.
        string[] args = ["Quorvex", .. options.CommandLine.Arguments];
        if (!CommandLineUtils.TryGetArg(args, out var session, SessionOption) || string.IsNullOrWhiteSpace(session))
        {
            log.Error($"The dedicated server needs {SessionOption} NAME, the session it hosts.");
            return GameLauncher.ExitBadArguments;
        }

        // The folder must be named on the command line; a default one is not accepted. The file
        // itself is then read from the runtime's own data directory.
        if (options.DataDirectory is null)
        {
            log.Error($"The dedicated server needs {LaunchOptions.DataOption} DIR, the folder holding its {ServerConfigFile.FileName}.");
            return GameLauncher.ExitBadArguments;
        }

        if (!ServerConfigFile.TryRead(runtime.Options.DataDirectory!, out var apiKey, out var configError))
        {
            log.Error(configError!);
            return GameLauncher.ExitBadArguments;
        }

        var grace = ServerMatch.DefaultForfeitGrace;
        if (CommandLineUtils.TryGetArg(args, out var graceText, ForfeitGraceOption))
        {
            // NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused; "90" gives
            // a grace of a minute and a half.
            if (!int.TryParse(graceText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds) || seconds is < 1 or > 3600)
            {
                log.Error($"{ForfeitGraceOption} needs a whole number of seconds from 1 to 3600 (got '{graceText}').");
                return GameLauncher.ExitBadArguments;
            }
            grace = TimeSpan.FromSeconds(seconds);
        }

        DedicatedServerConfig config;
        try
        {
            config = DedicatedServerConfig.Resolve(args, runtime.Options.Version);
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException)
        {
            log.Error($"The server's options cannot be used: {ex.Message}");
            return GameLauncher.ExitBadArguments;
        }

        log.Info($"Dedicated server: tick rate {TickRate} per second, backend {backend}");
        runtime.CreateObject("DatabaseManager").AddComponent<DatabaseManager>(d => d.apiUrl = backend);
        var catalogue = LoadCatalogue(runtime);
        // The pattern fails only on null, and otherwise unpacks the pair into units and heroes for
        // the match below.
        if (catalogue is not var (units, heroes))
        {
            log.Error($"The backend at {backend} cannot be reached for the catalogue; the server does not start.");
            return GameLauncher.ExitBackendUnavailable;
        }

        new ServerMatch
        {
            ApiKey = apiKey,
            SessionName = session,
            GameType = GameTypeOf(config),
            ForfeitGrace = grace,
            Heroes = heroes,
            Units = units,
        }.Install(runtime);
        ServerBattleScene.Register(runtime);
        runtime.Scenes.LoadScene(ServerBattleScene.Name);
        // This step, like those taken inside LoadCatalogue, comes before the loop's counter
        // starts, so it is not part of frames.
        runtime.Step();

        var directory = new HttpSessionDirectory(new System.Net.Http.HttpClient(), new Uri(backend), apiKey);
        var launcher = NetworkPeer.Create(runtime, new UdpTransportFactory(), directory, args);
        // Subscribed before Launch, so a shutdown during the launch also ends the loop.
        launcher.ShutDown += _ => runtime.Quit();
        // Not awaited, because this thread has to go on to the loop below.
        _ = launcher.Launch(GameMode.Server, session);
        if (options.Speed > 1)
            log.Info($"Dedicated server: running {options.Speed} times faster than real time.");
        beforeLoop?.Invoke(runtime);
        // Speed multiplies the steps due in real time: with 2 due and a speed of 3, up to 6 run.
        // With a fastClock the loop ignores it.
        frames = HeadlessLoop.Run(runtime, options.Frames, fastClock, options.Speed);
        return GameLauncher.ExitOk;
    }

    /// <summary>The session's "GameType" property: Friend when it says so (1 or "Friend"), else Random.</summary>
    public static GameType GameTypeOf(DedicatedServerConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!config.SessionProperties.TryGetValue("GameType", out var value))
            return GameType.Random;
        // A number is compared with the enum's value and a text with its name, ignoring case, so
        // "friend" counts. Other values fall back to Random.
        var friend = value.IsNumber ? value.Number == (int)GameType.Friend : string.Equals(value.Text, nameof(GameType.Friend), StringComparison.OrdinalIgnoreCase);
        return friend ? GameType.Friend : GameType.Random;
    }

    /// <summary>
    /// Runs the asynchronous load to its end on the calling thread by stepping the runtime
    /// meanwhile. Returns null when a request failed, a list came back empty, or a quit was
    /// requested first.
    /// </summary>
    internal static (List<UnitData> Units, List<HeroData> Heroes)? LoadCatalogue(EngineRuntime runtime)
    {
        // No clock of its own: each request ends by the HTTP facility's own time-out, so a backend that is slow but
        // answering is waited for, and one that never answers still ends the start.
        var load = LoadCatalogueAsync();
        while (!load.IsCompleted && !runtime.QuitRequested)
        {
            // Waits at most 5 ms for posted work before each step, which keeps the loop from
            // spinning while a request is under way.
            runtime.SynchronizationContext.WaitForPost(TimeSpan.FromMilliseconds(5));
            runtime.Step();
        }

        // GetBaseException unwraps the AggregateException that a faulted task carries, so the log
        // shows the real cause.
        if (load.IsFaulted)
            runtime.Log.Error("The catalogue could not be loaded: " + load.Exception!.GetBaseException().Message);
        // Result is read only from a completed task and so cannot block; a load cut short by a
        // quit gives null.
        return load.IsCompletedSuccessfully ? load.Result : null;
    }

    /// <summary>
    /// Asks for the units first and for the heroes only when those arrived, so one failure ends the
    /// load with one logged line.
    /// </summary>
    private static async Task<(List<UnitData>, List<HeroData>)?> LoadCatalogueAsync()
    {
        var (units, unitError) = await HttpClient.Send<List<UnitData>>(Endpoints.Catalogue.UnitTiers);
        // An empty list counts as a failure too, even without an error; the message and status in
        // the log line are then blank.
        if (unitError is not null || units is not { Count: > 0 })
        {
            Engine.Diagnostics.Log.Error($"/Unit/tiers: {unitError?.Message} (status {unitError?.StatusCode})");
            return null;
        }

        var (heroes, heroError) = await HttpClient.Send<List<HeroData>>(Endpoints.Catalogue.HeroesMobile);
        if (heroError is not null || heroes is not { Count: > 0 })
        {
            Engine.Diagnostics.Log.Error($"/Hero/mobile: {heroError?.Message} (status {heroError?.StatusCode})");
            return null;
        }

        return (units, heroes);
    }
}
