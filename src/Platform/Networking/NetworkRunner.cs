using System.Numerics;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;
using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>
/// A peer of a server-authoritative session: a dedicated server, a host (a server that also plays) or a client.
/// Whoever owns the loop drives it: <see cref="Step"/> once per fixed step (one network tick) and
/// <see cref="Render"/> once per frame. Every callback and every awaited result arrives on that caller's thread.
/// </summary>
public sealed partial class NetworkRunner : ITransportHandler
{
    private const int ConnectAnswerSeconds = 10;
    private const int RefreshSeconds = 5;

    private readonly NetworkRunnerOptions _options;
    private INetworkRunnerCallbacks[] _callbacks = [];
    private INetworkTransport? _transport;
    private RunnerPhase _phase;
    private StartGameArgs? _args;
    private TaskCompletionSource<StartGameResult>? _start;
    private Task? _shutdown;
    private int _steps;
    private readonly List<PlayerRef> _activePlayers = [];

    public NetworkRunner(NetworkRunnerOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        TickRate = options.TickRate > 0 ? options.TickRate : throw new ArgumentOutOfRangeException(nameof(options), "The tick rate must be positive.");
    }

    public GameMode Mode { get; private set; } = GameMode.Single;

    public bool IsRunning => _phase == RunnerPhase.Running;

    public bool IsShutdown => _phase == RunnerPhase.ShutDown;

    /// <summary>Holds state authority: a server or host that has started and not shut down.</summary>
    public bool IsServer => Mode is GameMode.Server or GameMode.Host && _phase is RunnerPhase.Starting or RunnerPhase.Running;

    public bool IsClient => Mode is GameMode.Client or GameMode.Host && _phase is RunnerPhase.Starting or RunnerPhase.Running;

    /// <summary>A client that has joined its server and not left it.</summary>
    public bool IsConnectedToServer => Mode == GameMode.Client && _phase == RunnerPhase.Running;

    /// <summary>This peer's player: a client's or host's own seat; None on a dedicated server.</summary>
    public PlayerRef LocalPlayer { get; private set; }

    public IReadOnlyList<PlayerRef> ActivePlayers => _activePlayers;

    /// <summary>The tick whose state this peer holds; on a client the last server tick applied.</summary>
    public int Tick { get; private set; }

    public int TickRate { get; private set; }

    /// <summary>The length of one tick in seconds.</summary>
    public float DeltaTime => 1f / TickRate;

    public bool ProvidesInput => _args?.ProvidesInput == true;

    public string? SessionName => _args?.SessionName;

    /// <summary>The session as the directory knows it (a server's registration, a client's match).</summary>
    public SessionInfo? SessionInfo { get; private set; }

    public IReadOnlyDictionary<string, SessionProperty> SessionProperties =>
        _args?.SessionProperties ?? new Dictionary<string, SessionProperty>();

    /// <summary>The port a server listens on once started.</summary>
    public int? LocalPort { get; private set; }

    public void AddCallbacks(INetworkRunnerCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        if (!_callbacks.Contains(callbacks))
            _callbacks = [.. _callbacks, callbacks];
    }

    public void RemoveCallbacks(INetworkRunnerCallbacks callbacks) => _callbacks = [.. _callbacks.Where(c => c != callbacks)];

    /// <summary>
    /// Starts the session. Modes other than server, host and client do nothing and report a failure. A client
    /// finds the server by session name in the directory (unknown: game not found) unless given its address.
    /// </summary>
    public Task<StartGameResult> StartGame(StartGameArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.GameMode is not (GameMode.Server or GameMode.Host or GameMode.Client))
            return Task.FromResult(StartGameResult.Failed(ShutdownReason.Error, $"{args.GameMode} mode is not supported."));
        if (_phase != RunnerPhase.Idle)
            return Task.FromResult(StartGameResult.Failed(ShutdownReason.Error, "The runner has already been started."));

        _args = args;
        Mode = args.GameMode;
        _phase = RunnerPhase.Starting;
        _start = new TaskCompletionSource<StartGameResult>();
        LeaveLobby();
        try
        {
            _transport = _options.Transport.Create();
            if (Mode == GameMode.Client)
                BeginClient(args);
            else
                BeginServer(args);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or InvalidOperationException)
        {
            Log(NetworkLogLevel.Error, $"network: the {Mode} could not start: {e.Message}");
            var message = e.Message;
            _ = Shutdown(ShutdownReason.Error);
            _start.TrySetResult(StartGameResult.Failed(ShutdownReason.Error, message));
        }
        return _start.Task;
    }

    /// <summary>One network tick: take in what arrived, simulate on the state authority, send the tick's changes.</summary>
    public void Step()
    {
        _steps++;
        if (_phase is RunnerPhase.Starting or RunnerPhase.Running)
        {
            if (IsServer && _phase == RunnerPhase.Running)
                ServerStep();
            else
                ClientStep();
        }
        LobbyStep();
    }

    /// <summary>One rendered frame: clients move networked transforms toward the latest samples; behaviours render.</summary>
    public void Render(float deltaTime)
    {
        if (_phase != RunnerPhase.Running)
            return;
        var interpolate = !IsServer;
        for (var i = 0; i < _ordered.Count; i++)
        {
            var obj = _ordered[i];
            if (!obj.IsLive)
                continue;
            if (interpolate)
                obj.Transform?.Interpolate(deltaTime, DeltaTime);
            foreach (var behaviour in obj.BehaviourArray)
                behaviour.Render();
        }
    }

    /// <summary>
    /// Ends the session, once: later calls return the first call's task. A server tells its clients the reason;
    /// every local object is despawned; the shutdown callback runs; a server leaves the directory.
    /// </summary>
    public Task Shutdown(ShutdownReason reason = ShutdownReason.Ok)
    {
        if (_shutdown is not null)
            return _shutdown;
        var wasServer = IsServer;
        var registered = wasServer && _args is not null ? _args.SessionName : null;
        _shutdown = Task.CompletedTask;
        if (_transport is not null)
        {
            var farewell = new PacketWriter(8);
            farewell.WriteByte((byte)MessageType.Closed);
            farewell.WriteByte((byte)reason);
            foreach (var peer in _peers.Values.ToArray())
                _transport.Disconnect(peer.Connection, farewell.Written);
            if (_serverConnection is { } connection)
                _transport.Disconnect(connection, []);
        }
        _peers.Clear();
        _serverConnection = null;
        for (var i = _ordered.Count - 1; i >= 0; i--)
            RemoveObject(_ordered[i], wasServer);
        _transport?.Dispose();
        _transport = null;
        _phase = RunnerPhase.ShutDown;
        LeaveLobby();
        _start?.TrySetResult(StartGameResult.Failed(reason, $"The runner shut down ({reason})."));
        Log(NetworkLogLevel.Info, $"network: runner shut down ({reason})");
        foreach (var c in _callbacks)
            c.OnShutdown(this, reason);
        if (registered is not null && _options.Directory is { } directory)
            _shutdown = LeaveDirectoryAsync(directory, registered);
        return _shutdown;
    }

    /// <summary>The last input a player handed in (kept per player; the session reads it if it wants).</summary>
    public bool TryGetInput<T>(PlayerRef player, out T input)
        where T : unmanaged
    {
        if (_inputs.TryGetValue(player, out var kept))
            return kept.TryGet(out input);
        input = default;
        return false;
    }

    /// <summary>A live object by id; null when absent.</summary>
    public NetworkObject? FindObject(uint id) =>
        id != 0 && _objects.TryGetValue(id, out var obj) && obj.State is ObjectState.Live or ObjectState.Initialising ? obj : null;

    /// <summary>The live objects in spawn order.</summary>
    public IEnumerable<NetworkObject> Objects => _ordered.Where(o => o.IsLive);

    /// <summary>Every behaviour of type <typeparamref name="T"/> on a live object, in spawn order.</summary>
    public IEnumerable<T> GetBehaviours<T>()
        where T : class
    {
        foreach (var obj in _ordered.ToArray())
        {
            if (obj.IsLive && obj.GetBehaviour<T>() is { } behaviour)
                yield return behaviour;
        }
    }

    internal void Log(NetworkLogLevel level, string line) => _options.Log?.Write(level, line);

    void ITransportHandler.OnConnected(int connection, NetAddress remote)
    {
        if (IsServer)
            ServerConnected(connection, remote);
        else
            ClientConnected(connection);
    }

    void ITransportHandler.OnDisconnected(int connection, ReadOnlySpan<byte> farewell)
    {
        if (IsServer)
            ServerDisconnected(connection);
        else
            ClientDisconnected(connection, farewell);
    }

    void ITransportHandler.OnReceived(int connection, ReadOnlySpan<byte> data, bool reliable)
    {
        if (IsServer)
            ServerReceived(connection, data);
        else
            ClientReceived(connection, data);
    }

    private void LoadScene(SceneRef? scene)
    {
        foreach (var c in _callbacks)
            c.OnSceneLoadStart(this);
        if (scene is { IsValid: true } s)
            _args?.SceneManager?.LoadScene(s);
        foreach (var c in _callbacks)
            c.OnSceneLoadDone(this);
    }

    private async Task LeaveDirectoryAsync(ISessionDirectory directory, string name)
    {
        try
        {
            await directory.RemoveAsync(name).ConfigureAwait(false);
        }
        catch (SessionDirectoryException e)
        {
            Log(NetworkLogLevel.Warning, $"network: the session could not be removed from the directory: {e.Message}");
        }
    }

    private static void WritePose(PacketWriter writer, NetworkObject obj)
    {
        writer.WriteVector3(obj.Pose?.Position ?? obj.SpawnPosition);
        writer.WriteQuaternion(obj.Pose?.Rotation ?? obj.SpawnRotation);
    }

    private static Quaternion Normalised(Quaternion q) =>
        float.IsFinite(q.LengthSquared()) && q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
}
