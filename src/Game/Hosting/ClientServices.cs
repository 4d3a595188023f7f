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

    /// <summary>Opens the browser sign-in's page; a machine without a browser gets the address in the log.</summary>
    public IBrowser Browser { get; init; } = new SystemBrowser();

    /// <summary>How long each of the two intro splashes plays, in seconds.</summary>
    public float SplashSeconds { get; init; } = 2.5f;

    /// <summary>How the process ends after the player confirmed quitting; none asks the engine loop to end.</summary>
    public Action? EndProcess { get; init; }

    /// <summary>The desktop's services: the local device account, no store updates, the local online suite.</summary>
    /// <param name="backend">The backend whose service host is the online suite; none leaves the suite unconnected.</param>
    public static ClientServices CreateDefault(string dataFolder, string? testAccountEmail = null, Uri? backend = null) => new()
    {
        StoreSignIn = new DeviceAccountSignIn(dataFolder),
        AppUpdates = new NoUpdateService(),
        OnlineServices = backend is null ? new LocalOnlineServices() : new LocalOnlineServices(SuiteHttp.Client, backend, SessionAccessToken.FreshAsync),
        TestAccountEmail = testAccountEmail,
    };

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
