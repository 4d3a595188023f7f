using System.Text;
using Battle.Common.Miscellaneous;
using Battle.Multiplayer;
using Battle.Multiplayer.Players;
using Battle.Multiplayer.Server;
using Database;
using Engine.Core;
using Networking.Engine;
using Networking.Identity;
using Networking.Utils;
using Platform.Networking;
using Talvora.Library.Models.Tokens;
using HttpClient = Database.HttpClient;

namespace Networking.Launch;

/// <summary>
/// Starts one peer's runner (the dedicated server or a client), answers the runner's callbacks, creates the
/// match objects on the server and decides where a peer goes when its session ends. It lives on the runner's
/// persistent object. The server lets in only players whose access token the backend vouches for, one seat per
/// backend player, of this build's version, and none once the match has started.
/// </summary>
public sealed partial class FusionLauncherMp : Component, IFusionLauncher, INetworkRunnerCallbacks
{
    public const int BattleSceneIndex = (int)global::Common.Scenes.MobileHumanMap;
    public const int PlayerCount = 2;

    private readonly List<VerifiedPlayer> _pending = [];
    private BattleManagerMultiplayer? _battleManager;
    private bool _spawnedWorld;
    private bool _clearingKeys;

    // A runner that never joined a session (a lobby left, a ticket timed out) goes with its scene and sends nobody anywhere.
    private bool _launched;

    public NetworkRunner? Runner => GetComponent<NetworkRunnerHost>()?.Runner;

    /// <summary>The session a client looks for in its lobby; set by the matchmaker.</summary>
    public string? MatchedSessionName { get; set; }

    /// <summary>The command line the server configuration and the client's version properties come from.</summary>
    public IReadOnlyList<string> CommandLine { get; set; } = Environment.GetCommandLineArgs();

    /// <summary>Raised once the runner has shut down, with its reason.</summary>
    public event Action<ShutdownReason>? ShutDown;

    protected override void Awake() => Runner?.AddCallbacks(this);

    public Task Launch(GameMode mode, string sessionName) => mode switch
    {
        GameMode.Server => LaunchServer(sessionName),
        GameMode.Client => LaunchClient(sessionName),
        _ => Task.CompletedTask,
    };

    public async Task JoinLobby(string lobbyId)
    {
        if (Runner is not { } runner)
            return;
        var result = await runner.JoinSessionLobby(lobbyId);
        if (result.Ok)
            Runtime.Log.Info($"Joined the session lobby {lobbyId}");
        else
            Runtime.Log.Error($"Could not join the session lobby {lobbyId}: {result.ErrorMessage}");
    }

    public void SetConnectionStatus(ConnectionStatusFusion status, string message)
    {
        if (IsDestroyed)
            return;
        Runtime.Log.Info($"Connection status updated to: {status} with message: {message}");
        var reason = status switch
        {
            ConnectionStatusFusion.Disconnected or ConnectionStatusFusion.Canceled or ConnectionStatusFusion.Failed => ShutdownReason.Ok,
            ConnectionStatusFusion.Closed => ShutdownReason.GameClosed,
            ConnectionStatusFusion.Bot => ShutdownReason.GameNotFound,
            _ => (ShutdownReason?)null,
        };
        if (reason is { } r && Runner is { } runner)
            _ = runner.Shutdown(r);
    }

    private async Task LaunchServer(string sessionName)
    {
        if (Runner is not { } runner)
            return;
        SetConnectionStatus(ConnectionStatusFusion.Connecting, "Initializing server");
        var config = DedicatedServerConfig.Resolve(CommandLine, Runtime.Options.Version);
        runner.AddCallbacks(this);
        NetworkPresence.SessionProbe = () => Runner?.IsRunning == true;
        NetworkPresence.LauncherProbe = () => true;
        await runner.StartGame(new StartGameArgs
        {
            GameMode = GameMode.Server,
            SessionName = sessionName,
            PlayerCount = PlayerCount,
            Scene = SceneRef.FromIndex(BattleSceneIndex),
            SceneManager = new EngineNetworkSceneManager(Runtime),
            SessionProperties = config.SessionProperties,
            // Only this machine may reach the server unless the hosting environment gives a public address.
            Address = new NetAddress(System.Net.IPAddress.Loopback, config.Port),
            CustomPublicAddress = config.PublicAddress(Runtime.Log.Warning),
            CustomLobbyName = config.Lobby,
            FixedRegion = string.IsNullOrEmpty(config.Region) ? null : config.Region.ToLowerInvariant(),
        });
    }

    private async Task LaunchClient(string sessionName)
    {
        if (Runner is not { } runner)
            return;
        _launched = true;
        SetConnectionStatus(ConnectionStatusFusion.Connecting, "Initializing client");
        var config = DedicatedServerConfig.Resolve(CommandLine, Runtime.Options.Version);
        runner.AddCallbacks(this);
        Runtime.SetService(new JoinedSession(sessionName));
        NetworkPresence.SessionProbe = () => Runner?.IsRunning == true || Runner is { IsShutdown: false };
        NetworkPresence.LauncherProbe = () => true;
        var token = await FreshAccessToken();
        if (token is null)
        {
            Runtime.Log.Error("No access token to join the battle with; the player is not signed in.");
            SetConnectionStatus(ConnectionStatusFusion.Failed, "Not signed in");
            return;
        }

        // The battle scene is up before the first snapshot, so the objects it makes find the board and the screen.
        if (Runtime.Scenes.ActiveScene?.BuildIndex != BattleSceneIndex)
        {
            var load = Runtime.Scenes.LoadScene(BattleSceneIndex);
            while (!load.IsDone)
                await Task.Yield();
        }

        await runner.StartGame(new StartGameArgs
        {
            GameMode = GameMode.Client,
            SessionName = sessionName,
            Scene = SceneRef.FromIndex(BattleSceneIndex),
            SceneManager = new EngineNetworkSceneManager(Runtime),
            SessionProperties = config.SessionProperties,
            ConnectionToken = Encoding.UTF8.GetBytes(token),
        });
    }

    /// <summary>The access token, refreshed just before joining so the server's check does not meet an old one.</summary>
    private static Task<string?> FreshAccessToken() => Quorvex.Hosting.SessionAccessToken.FreshAsync();
}
