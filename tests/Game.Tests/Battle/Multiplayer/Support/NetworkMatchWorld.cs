using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Multiplayer;
using Battle.Multiplayer.Characters;
using Battle.Multiplayer.Players;
using Battle.Multiplayer.Server;
using Database;
using HttpClient = Database.HttpClient;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Timing;
using Game.Tests.Startup;
using Game.Tests.Support;
using Networking.Launch;
using Platform.Networking;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;
using Quorvex.Hosting;
using Quorvex.Scenes.NetworkBattle;
using Quorvex.Tests.Shared;
using Talvora.Library.Enums;
using Quorvex.Tests.Shared.Http;

namespace Game.Tests.Battle.Multiplayer.Support;

/// <summary>
/// A dedicated server and two signed-in clients in one process, on manual clocks, over the in-process network (or
/// real UDP on loopback), against a real local backend. Every step steps the three runtimes in turn; while a backend
/// answer is out and nothing is queued, a step waits briefly for it.
/// </summary>
internal sealed class NetworkMatchWorld : IDisposable
{
    public const string SessionName = "ZR#test";

    private readonly TempFolder _serverData = new();
    private readonly List<TempFolder> _clientData = [];
    private readonly List<EngineRuntime> _runtimes = [];
    private readonly List<ClientWorld> _frozen = [];
    private readonly bool _ownsBackend;
    private readonly bool _udp;

    public NetworkMatchWorld(GameType gameType = GameType.Random, ulong seed = 7, LocalBackend? backend = null, TimeSpan? forfeitGrace = null, bool udp = false)
    {
        Network = udp ? new UdpTransportFactory() : new InProcessNetwork();
        _udp = udp;
        _ownsBackend = backend is null;
        Backend = backend ?? LocalBackend.Start();
        Server = new EngineRuntime(new ManualClock(), new EngineOptions { DataDirectory = _serverData.Path, Version = "0.2.5", DrawsNothing = true });
        Server.Log.AddSink(ServerLog);
        _runtimes.Add(Server);
        using (Server.MakeCurrent())
        {
            BackendAddress.Set(Server, Backend.ApiUrl);
            HttpClient.Facility = PatientHttp.Facility;
            Server.CreateObject("DatabaseManager").AddComponent<DatabaseManager>(d => d.apiUrl = Backend.ApiUrl);
            var (units, heroes) = ServerMode.LoadCatalogue(Server) ?? throw new InvalidOperationException("no catalogue: " + string.Join(" | ", ServerLog.Lines));
            Match = new ServerMatch
            {
                ApiKey = LocalBackend.ServerKey,
                SessionName = SessionName,
                GameType = gameType,
                Heroes = heroes,
                Units = units,
                ForfeitGrace = forfeitGrace ?? ServerMatch.DefaultForfeitGrace,
            };
            Match.Install(Server);
            ServerBattleScene.Register(Server, seed);
            Server.Scenes.LoadScene(ServerBattleScene.Name);
            Server.Step();
            ServerLauncher = NetworkPeer.Create(Server, Network, Directory, udp ? ["Quorvex", "-session", SessionName, "-port", "0"] : ["Quorvex", "-session", SessionName]);
            ServerLauncher.Runner!.AddCallbacks(new Listener(Overheard));
            _ = ServerLauncher.Launch(GameMode.Server, SessionName);
            Server.Step();
        }
    }

    public LocalBackend Backend { get; }

    public INetworkTransportFactory Network { get; }

    public InMemorySessionDirectory Directory { get; } = new();

    public EngineRuntime Server { get; }

    public MemoryLogSink ServerLog { get; } = new();

    public ServerMatch Match { get; }

    public FusionLauncherMp ServerLauncher { get; }

    public List<ClientWorld> Clients { get; } = [];

    /// <summary>Every connect token the server was handed, as anyone listening on the unencrypted wire saw it.</summary>
    public List<byte[]> Overheard { get; } = [];

    /// <summary>Bare runners stepped with the world (callers that knock at the server without a game client).</summary>
    public List<NetworkRunner> Bare { get; } = [];

    public BattleManagerMultiplayer? ServerManager => Find<BattleManagerMultiplayer>(Server);

    /// <summary>
    /// A new client, signed in with its own device account (or with <paramref name="sameAccountAs"/>'s, as that
    /// player starting the game again) and standing in the main menu.
    /// </summary>
    public ClientWorld AddClient(ClientWorld? sameAccountAs = null)
    {
        var data = new TempFolder();
        _clientData.Add(data);
        var client = new ClientWorld(Backend.ApiUrl, data.Path);
        // The store's code names the account: each client is its own player.
        client.Store.AuthCode = sameAccountAs?.Store.AuthCode ?? Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
        Clients.Add(client);
        _runtimes.Add(client.Runtime);
        client.Runtime.Scenes.LoadScene(global::Common.SceneNames.IntroScene);
        StepUntil(() => client.ActiveScene == global::Common.SceneNames.StartMenuScene && client.Session?.ActiveHeroModel is not null
            && global::Mobile.Player.PlayerData.Latest is { Decks.Count: > 0 }, "the menu with the player's data");
        return client;
    }

    /// <summary>The client starts to join the session as its launcher does after the lobby shows it.</summary>
    public FusionLauncherMp Join(ClientWorld client, IReadOnlyList<string>? commandLine = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        FusionLauncherMp? launcher = null;
        client.Do(() =>
        {
            launcher = NetworkPeer.Create(client.Runtime, Network, Directory, commandLine ?? ["Quorvex"]);
            _ = launcher.Launch(GameMode.Client, SessionName);
        });
        return launcher!;
    }

    /// <summary>A join ticket the backend issues to the client's player for a session (this world's by default).</summary>
    public byte[] TicketFor(ClientWorld client, string session = SessionName)
    {
        ArgumentNullException.ThrowIfNull(client);
        Task<(string? Ticket, string? Problem)>? fetch = null;
        client.Do(() => fetch = global::Networking.Identity.JoinTicketSource.FetchAsync(session));
        StepUntil(() => fetch!.IsCompleted, "the join ticket");
        var (ticket, problem) = fetch!.Result;
        Assert.True(ticket is not null, "no join ticket: " + problem);
        return System.Text.Encoding.UTF8.GetBytes(ticket!);
    }

    /// <summary>A bare client that asks to join with the given token and properties; its start's result.</summary>
    public StartGameResult Knock(byte[]? token, int appVersion = 25) => KnockWith(token, appVersion).Result;

    /// <summary>As <see cref="Knock"/>, also giving the bare runner (seated when the start succeeded).</summary>
    public (NetworkRunner Runner, StartGameResult Result) KnockWith(byte[]? token, int appVersion = 25)
    {
        var runner = new NetworkRunner(new NetworkRunnerOptions { Transport = Network, Objects = new NoObjects(), Directory = Directory });
        Bare.Add(runner);
        var start = runner.StartGame(new StartGameArgs
        {
            GameMode = GameMode.Client,
            SessionName = SessionName,
            ConnectionToken = token,
            SessionProperties = new Dictionary<string, SessionProperty> { ["AppVersion"] = appVersion, ["token1"] = 0, ["token2"] = 0 },
        });
        StepUntil(() => start.IsCompleted, "the knock's answer");
        return (runner, start.Result);
    }

    private sealed class Listener(List<byte[]> heard) : INetworkRunnerCallbacks
    {
        public void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token) => heard.Add([.. token]);
    }

    private sealed class NoObjects : INetworkObjectFactory
    {
        public NetworkObject? Create(string resourcePath, Vector3 position, Quaternion rotation) => null;

        public void Destroy(NetworkObject obj)
        {
        }
    }

    public static T? Find<T>(EngineRuntime runtime)
        where T : Component => runtime.FindObjectOfType<T>(includeInactive: true);

    public static BattleManagerMultiplayer? Manager(ClientWorld client) => Find<BattleManagerMultiplayer>(client.Runtime);

    /// <summary>The client's own side.</summary>
    public static PlayerMultiplayer? Own(ClientWorld client) =>
        Manager(client)?.Players.FirstOrDefault(p => p.Object is { HasInputAuthority: true });

    /// <summary>
    /// The client's process stops dead (killed, or hung): it is never stepped again, and nothing closes its
    /// connection, so the server still counts it in.
    /// </summary>
    public void Freeze(ClientWorld client)
    {
        ArgumentNullException.ThrowIfNull(client);
        Clients.Remove(client);
        _runtimes.Remove(client.Runtime);
        _frozen.Add(client);
    }

    /// <summary>
    /// Runs the action in the server's loop, as the server's own code runs: what it starts (the result's post, the
    /// calls sent when it is answered) resumes there, not on a test thread beside the server's steps.
    /// </summary>
    public void OnServer(Action action)
    {
        Server.Post(action);
        StepOnce();
    }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
            StepOnce();
    }

    /// <summary>Steps until the condition holds; only the shared guard ends a wait (a step count would run out on a busy machine).</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > Patience.Limit)
                break;
            StepOnce();
        }

        Assert.True(condition(), "never got there: " + what + "\nserver:\n" + string.Join("\n", ServerLog.Lines.TakeLast(15))
            + string.Concat(Clients.Select((c, n) => $"\nclient {n}:\n" + string.Join("\n", c.Log.Lines.TakeLast(10)))));
    }

    /// <summary>Steps to the end phase, every client that is still in playing its turn in each preparation.</summary>
    public void PlayToTheEnd(Func<ClientWorld, bool>? plays = null)
    {
        var rounds = new Dictionary<ClientWorld, int>();
        StepUntil(() =>
        {
            foreach (var client in Clients)
            {
                if (plays?.Invoke(client) != false)
                    PlayTurn(client, rounds);
            }

            return ServerManager is null || ServerManager.GetCurrentState() == BattleState.EndState;
        }, "the end of the match");
    }

    /// <summary>The player's session key as the backend holds it, read through the client's own session.</summary>
    public string? SessionKeyOf(ClientWorld client)
    {
        ArgumentNullException.ThrowIfNull(client);
        Task<(Talvora.Library.Models.Player.PlayerModel? Data, Talvora.Library.Models.Error? Error)>? read = null;
        client.Do(() => read = HttpClient.Send<Talvora.Library.Models.Player.PlayerModel>(Endpoints.Player.Profile));
        StepUntil(() => read!.IsCompleted, "the profile read");
        return read!.Result.Data?.SessionKey;
    }

    // The scripted owner: in each new preparation, once its bench has arrived, it buys what it can afford onto
    // the front free nodes of its half and presses Ready.
    public static void PlayTurn(ClientWorld client, Dictionary<ClientWorld, int> rounds)
    {
        using var current = client.Runtime.MakeCurrent();
        var manager = NetworkMatchWorld.Manager(client);
        var own = NetworkMatchWorld.Own(client);
        if (manager is null || own is null || manager.GetCurrentState() != BattleState.PreparationState)
            return;
        if (rounds.GetValueOrDefault(client) >= manager.RoundCounter)
            return;
        // In the first round each owner rerolls once and plays the new bench.
        if (manager.RoundCounter == 1 && own.RerollAmount > 0)
        {
            if (!rounds.ContainsKey(client))
            {
                rounds[client] = 0;
                client.Do(own.OnRerollButtonClick);
            }

            return;
        }

        var bench = own.BenchList.Characters.OfType<UnitCharacterMultiplayer>().ToList();
        if (bench.Count == 0 && own.Deck.Get().Count > 0 || bench.Any(u => u.Stats.ManaCost == 0))
            return;
        rounds[client] = manager.RoundCounter;
        var side = own.GetBattleId();
        var free = BattleBoard.Active.Graph.Nodes
            .Where(n => PlacementRules.IsOwnHalf(side, n.Position) && n.ObjectOnTile is null)
            .OrderBy(n => side == BattlePlayerId.PlayerOne ? -n.Position.Z : n.Position.Z).ThenBy(n => n.Position.X).ToList();
        var mana = own.ManaAmount;
        foreach (var unit in bench)
        {
            if (unit.Stats.ManaCost > mana || free.Count == 0)
                continue;
            NetworkMatchWorld.DropFromBench(client, unit, free[0].Position);
            free.RemoveAt(0);
            mana -= unit.Stats.ManaCost;
        }

        client.Do(own.OnReadyButtonClick);
    }

    /// <summary>Moves the client's pointer to where its main camera shows a world point.</summary>
    public static void PointAt(ClientWorld client, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(client);
        using var current = client.Runtime.MakeCurrent();
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(world);
        client.Input.MovePointer(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The owner drags a bench unit onto a node as its card does: press, point, drag, release.</summary>
    public static void DropFromBench(ClientWorld client, UnitCharacterMultiplayer unit, Vector3 node)
    {
        ArgumentNullException.ThrowIfNull(unit);
        client.Do(() => unit.OnMouseDownHandle());
        PointAt(client, node);
        client.Do(() =>
        {
            unit.OnMouseDragHandle();
            unit.OnMouseUpHandle();
        });
    }

    public void Dispose()
    {
        foreach (var client in Clients.Concat(_frozen))
            client.Dispose();
        using (Server.MakeCurrent())
            Server.Shutdown();
        Server.Dispose();
        if (_ownsBackend)
            Backend.Dispose();
        _serverData.Dispose();
        foreach (var data in _clientData)
            data.Dispose();
    }

    private void StepOnce()
    {
        var waiting = _runtimes.Any(r => r.SynchronizationContext.OutstandingOperations > 0)
            && _runtimes.All(r => r.SynchronizationContext.PendingCount == 0);
        if (waiting)
            _runtimes.First(r => r.SynchronizationContext.OutstandingOperations > 0).SynchronizationContext.WaitForPost(TimeSpan.FromMilliseconds(2));
        foreach (var runtime in _runtimes)
            runtime.Step();
        foreach (var runner in Bare)
            runner.Step();
        // UDP's handshake and packets take real time; steps on manual clocks would otherwise count down the
        // server's step-based waits (a hello, an answer) before a packet could arrive.
        if (_udp)
            Thread.Sleep(1);
    }
}
