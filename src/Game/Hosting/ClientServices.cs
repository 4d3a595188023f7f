using System.Runtime.CompilerServices;
using Engine.Core;
using Platform.Browser;
using Platform.Http;
using Platform.OnlineServices;
using Platform.StoreServices;

namespace Quorvex.Hosting;

/// <summary>
/// The platform services and start-up settings one game client runs with: the store's sign-in and update
/// check, the online-services suite, the request facility of the reachability check and the settings the
/// start-up and sign-in scenes are given. The program installs one per runtime; a test installs its own,
/// so several runtimes in one process never share them. The scene builders read them and set them on the
/// scene objects they make.
/// </summary>
public sealed class ClientServices
{
    private static readonly ConditionalWeakTable<EngineRuntime, ClientServices> Installed = new();

    public required IGameServicesSignIn StoreSignIn { get; init; }

    public required IAppUpdateService AppUpdates { get; init; }

    public required IOnlineServices OnlineServices { get; init; }

    /// <summary>Makes the reachability check's requests.</summary>
    public IHttpFacility ReachabilityHttp { get; init; } = HttpFacility.Default;

    /// <summary>
    /// Where the reachability check sends its HEAD request; none aims it at the backend's base address,
    /// since this machine may have no internet and the backend is what the game needs to reach.
    /// </summary>
    public string? ReachabilityUrl { get; init; }

    /// <summary>
    /// The test account's address, which signs in without a mailed code. Set only when the backend runs with
    /// its development setting on; none (the default) turns the shortcut off.
    /// </summary>
    public string? TestAccountEmail { get; init; }

    /// <summary>
    /// How long each of the two intro splashes plays for a new player, in seconds: short enough that the whole
    /// start, sign-in included, takes under three seconds (the sign-in runs while they play).
    /// </summary>
    public const float NewPlayerSplashSeconds = 0.8f;

    /// <summary>A player who has been here before has seen the splashes: they go by faster.</summary>
    public const float ReturningPlayerSplashSeconds = 0.6f;

    /// <summary>Opens the browser sign-in's page; a machine without a browser gets the address in the log.</summary>
    public IBrowser Browser { get; init; } = new SystemBrowser();

    /// <summary>How long each of the two intro splashes plays, in seconds.</summary>
    public float SplashSeconds { get; init; } = NewPlayerSplashSeconds;

    /// <summary>
    /// The embedded backend while it is still starting beside the intro; completes with its base address. None
    /// when the address was known before the first scene (a given backend, a test).
    /// </summary>
    public Task<string>? BackendStarting { get; init; }

    /// <summary>The wallet and the content store of the wallet side.</summary>
    public Web3Services Web3 { get; init; } = new();

    /// <summary>How the process ends after the player confirmed quitting; none asks the engine loop to end.</summary>
    public Action? EndProcess { get; init; }

    /// <summary>
    /// The desktop's services: the local device account, no store updates, the local online suite. The splashes
    /// are shorter for a player whose device account already exists.
    /// </summary>
    /// <param name="backendAddress">Where the backend is, once known; the online suite's calls go to its service host.</param>
    public static ClientServices CreateDefault(string dataFolder, string? testAccountEmail = null, Task<string>? backendStarting = null, Func<string?>? backendAddress = null)
    {
        var store = new DeviceAccountSignIn(dataFolder);
        return new ClientServices
        {
            StoreSignIn = store,
            AppUpdates = new NoUpdateService(),
            OnlineServices = backendAddress is null
                ? new LocalOnlineServices()
                : new LocalOnlineServices(SuiteHttp.Client, () => backendAddress() is { Length: > 0 } url ? new Uri(url.TrimEnd('/') + "/") : null, SessionAccessToken.FreshAsync),
            TestAccountEmail = testAccountEmail,
            SplashSeconds = File.Exists(store.SecretPath) ? ReturningPlayerSplashSeconds : NewPlayerSplashSeconds,
            BackendStarting = backendStarting,
        };
    }

    private static class SuiteHttp
    {
        public static readonly System.Net.Http.HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(15) };
    }

    public static void Install(EngineRuntime runtime, ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(services);
        Installed.AddOrUpdate(runtime, services);
    }

    /// <summary>The services installed for the runtime; without any, the desktop's defaults on its data folder.</summary>
    public static ClientServices Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Installed.GetValue(runtime, r => CreateDefault(DataFolderOf(r)));
    }

    private static string DataFolderOf(EngineRuntime runtime)
    {
        var folder = runtime.Options.DataDirectory;
        if (!string.IsNullOrEmpty(folder))
            return folder;
        // A runtime that keeps nothing on disk gets a private throw-away folder for its device account.
        return Path.Combine(Path.GetTempPath(), "quorvex-" + Guid.NewGuid().ToString("N"));
    }
}
