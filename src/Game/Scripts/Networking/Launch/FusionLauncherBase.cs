using Battle.Common.Enums;
using Battle.Common.Miscellaneous;
using Battle.Multiplayer;
using Battle.Multiplayer.Players;
using Engine.Core;
using Networking.Engine;
using Networking.Matchmaking;
using Networking.Server;
using Networking.Utils;
using Platform.Networking;

namespace Networking.Launch;

/// <summary>
/// Starts one peer's runner (a dedicated server, a host or a client), answers the runner's callbacks and decides
/// where a peer goes when its session ends. It lives on the runner's object beside the matchmaker. What differs
/// between launchers is four hooks: a connection status, the world's spawn, a joining and a leaving player.
/// </summary>
public abstract partial class FusionLauncherBase : Component, IFusionLauncher, INetworkRunnerCallbacks
{
    public const int BattleSceneIndex = (int)global::Common.Scenes.MobileHumanMap;
    public const int PlayerCount = 2;

    /// <summary>The battle's scene by name, as a host names it.</summary>
    public const string BattleSceneName = "MobileHumanMap";

    /// <summary>The networked battle manager the server spawns once per match (set on the scene object).</summary>
    public string battleManagerTemplate = BattleManagerMultiplayer.TemplatePath;

    /// <summary>The networked player the server spawns once per joining player (set on the scene object).</summary>
    public string playerTemplate = PlayerMultiplayer.TemplatePath;

    protected IMatchmaker? _matchmaker;

    // Kept for the hosting integration that would set it; nothing does.
    protected ServerManager? _serverManager;

    protected LobbyManager? _lobbyManager;

    /// <summary>The battle manager this launcher spawned or found; none before the first join on the server.</summary>
    protected BattleManagerMultiplayer? _battleManager;

    private Action<NetworkRunner?, ConnectionStatusFusion, string>? _onConnectionStatusChange;
    private Action<NetworkRunner>? _onSpawnWorld;
    private Action<NetworkRunner, PlayerRef>? _onPlayerJoined;
    private Action<NetworkRunner, PlayerRef>? _onPlayerLeft;

    // A runner that never joined a session (a lobby left, a ticket timed out) goes with its scene and sends nobody anywhere.
    private bool _launched;

    public NetworkRunner? Runner => GetComponent<NetworkRunnerHost>()?.Runner;

    /// <summary>The session a client looks for in its lobby; set by the matchmaker.</summary>
    public string? MatchedSessionName { get; set; }

    /// <summary>The command line the server configuration and the client's version properties come from.</summary>
    public IReadOnlyList<string> CommandLine { get; set; } = Environment.GetCommandLineArgs();

    /// <summary>Raised once the runner has shut down, with its reason.</summary>
    public event Action<ShutdownReason>? ShutDown;

    protected override void Awake()
    {
        _onConnectionStatusChange = OnConnectionStatusUpdate;
        _onSpawnWorld = OnSpawnWorldCallback;
        _onPlayerJoined = OnPlayerJoinedCallback;
        _onPlayerLeft = OnPlayerLeftCallback;
        _matchmaker = GetComponent<IMatchmaker>();
        _lobbyManager = FindObjectOfType<LobbyManager>();
        Runner?.AddCallbacks(this);
    }

    protected override void OnDestroy()
    {
        _onConnectionStatusChange = null;
        _onSpawnWorld = null;
        _onPlayerJoined = null;
        _onPlayerLeft = null;
    }

    public virtual Task Launch(GameMode mode, string sessionName) => mode switch
    {
        GameMode.Server => LaunchServer(sessionName),
        GameMode.Host => LaunchHost(sessionName),
        GameMode.Client => LaunchClient(sessionName),
        _ => Task.CompletedTask,
    };

    public virtual async Task JoinLobby(string lobbyId)
    {
        if (Runner is not { } runner)
            return;
        var result = await runner.JoinSessionLobby(lobbyId);
        if (result.Ok)
            Runtime.Log.Info($"Joined the session lobby {lobbyId}");
        else
            Runtime.Log.Error($"Could not join the session lobby {lobbyId}: {result.ErrorMessage}");
    }

    public virtual void SetConnectionStatus(ConnectionStatusFusion status, string message) =>
        _onConnectionStatusChange?.Invoke(Runner, status, message);

    protected abstract void OnConnectionStatusUpdate(NetworkRunner? runner, ConnectionStatusFusion status, string message);

    protected abstract void OnSpawnWorldCallback(NetworkRunner runner);

    protected abstract void OnPlayerJoinedCallback(NetworkRunner runner, PlayerRef player);

    protected abstract void OnPlayerLeftCallback(NetworkRunner runner, PlayerRef player);

    /// <summary>The bytes the server's connect check receives; null when this peer cannot join (it has said why).</summary>
    protected virtual Task<byte[]?> ConnectionToken(string sessionName) => Task.FromResult<byte[]?>([]);

    /// <summary>Spawns the battle manager at the origin with no input authority and remembers it.</summary>
    protected void SpawnBattleManager(NetworkRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        var obj = runner.Spawn(battleManagerTemplate, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        _battleManager = obj?.GetBehaviour<BattleManagerMultiplayer>();
    }

    /// <summary>Spawns the joining player's object, owned by that player, until the game has started.</summary>
    protected void SpawnPlayer(NetworkRunner runner, PlayerRef player)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (_battleManager is null || _battleManager.IsGameStarted())
            return;
        runner.Spawn(playerTemplate, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, player);
    }

    // The battle screen picks its side (camera, forbidden half, hidden layer) and whether it sounds from these.
    private void SetLocalPlayerProbes()
    {
        NetworkPresence.LocalPlayerNumberProbe = () => Runner is { LocalPlayer.PlayerId: var id and > 0 } ? id : (int)BattlePlayerId.PlayerOne;
        NetworkPresence.ClientProbe = () => Runner?.IsClient == true;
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

    private async Task LaunchHost(string sessionName)
    {
        if (Runner is not { } runner)
            return;
        _launched = true;
        SetConnectionStatus(ConnectionStatusFusion.Connecting, "Initializing host");
        runner.AddCallbacks(this);
        NetworkPresence.SessionProbe = () => Runner?.IsRunning == true;
        NetworkPresence.LauncherProbe = () => true;
        SetLocalPlayerProbes();
        await runner.StartGame(new StartGameArgs
        {
            GameMode = GameMode.Host,
            SessionName = sessionName,
            PlayerCount = PlayerCount,
            Scene = SceneRef.FromName(BattleSceneName),
            SceneManager = new EngineNetworkSceneManager(Runtime),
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
        NetworkPresence.CloseSession = CloseFromBattleScreen;
        SetLocalPlayerProbes();
        var token = await ConnectionToken(sessionName);
        if (token is null)
        {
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
            ConnectionToken = token,
            ProvidesInput = true,
        });
    }

    // The battle screen's way out of a networked battle: while connected, the session is reported closed.
    private bool CloseFromBattleScreen(string message)
    {
        if (IsDestroyed || Runner is not { IsConnectedToServer: true })
            return false;
        SetConnectionStatus(ConnectionStatusFusion.Closed, message);
        return true;
    }
}
