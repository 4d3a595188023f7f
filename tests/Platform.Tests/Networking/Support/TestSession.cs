using Platform.Networking;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;
using Quorvex.Tests.Shared;

namespace Platform.Tests.Networking.Support;

/// <summary>
/// A server and its clients over one transport kind, stepped in lock-step by the test: every step runs the
/// server's tick, then each client's, then a frame on each.
/// </summary>
internal sealed class TestSession : IDisposable
{
    public const string Name = "ZR#test";

    private readonly List<TestPeer> _peers = [];

    public TestSession(TransportKind kind)
    {
        Kind = kind;
        Transport = kind == TransportKind.InProcess ? new InProcessNetwork { RecordServerPackets = true } : new UdpTransportFactory();
    }

    public TransportKind Kind { get; }

    public INetworkTransportFactory Transport { get; }

    public InProcessNetwork? InProcess => Transport as InProcessNetwork;

    public InMemorySessionDirectory Directory { get; } = new();

    public TestPeer? Server { get; private set; }

    /// <summary>The peers' wall clock: each step moves it by <see cref="WallTimePerStep"/>.</summary>
    public SteppedClock Clock { get; } = new();

    /// <summary>Real time per step: one tick at normal speed; less for a sped-up battle, whose ticks run faster.</summary>
    public TimeSpan WallTimePerStep { get; set; } = TimeSpan.FromSeconds(1.0 / 60);

    public TestPeer NewPeer()
    {
        var factory = new TestFactory();
        var log = new TestLog();
        var runner = new NetworkRunner(new NetworkRunnerOptions { Transport = Transport, Objects = factory, Directory = Directory, Log = log, Clock = Clock });
        var callbacks = new RecordingCallbacks(factory.Events);
        runner.AddCallbacks(callbacks);
        var peer = new TestPeer(runner, factory, callbacks, log);
        _peers.Add(peer);
        return peer;
    }

    public TestPeer StartServer(GameMode mode = GameMode.Server, int playerCount = 2)
    {
        var server = NewPeer();
        var start = server.Runner.StartGame(new StartGameArgs
        {
            GameMode = mode,
            SessionName = Name,
            PlayerCount = playerCount,
            Address = NetAddress.Any(0),
            CustomLobbyName = "lobby",
            SessionProperties = new Dictionary<string, SessionProperty> { ["AppVersion"] = 1012 },
        });
        Assert.True(start.IsCompletedSuccessfully && start.Result.Ok, "the server starts at once");
        Server = server;
        return server;
    }

    /// <summary>Starts a client by session name and steps until its start ends.</summary>
    public (TestPeer Peer, StartGameResult Result) Join(Action<RecordingCallbacks>? before = null, string sessionName = Name, byte[]? token = null)
    {
        var peer = NewPeer();
        before?.Invoke(peer.Callbacks);
        var (_, start) = Start(peer, sessionName, token);
        Until(() => start.IsCompleted);
        return (peer, start.Result);
    }

    /// <summary>Starts the peer as a client by session name, without stepping.</summary>
    public (TestPeer Peer, Task<StartGameResult> Start) Start(TestPeer peer, string sessionName = Name, byte[]? token = null) =>
        (peer, peer.Runner.StartGame(new StartGameArgs
        {
            GameMode = GameMode.Client,
            SessionName = sessionName,
            ProvidesInput = true,
            ConnectionToken = token,
            SessionProperties = new Dictionary<string, SessionProperty> { ["AppVersion"] = 1012, ["token1"] = "zero" },
        }));

    public TestPeer JoinOk()
    {
        var (peer, result) = Join();
        Assert.True(result.Ok, result.ErrorMessage);
        return peer;
    }

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            foreach (var peer in _peers)
                peer.Runner.Step();
            foreach (var peer in _peers)
                peer.Runner.Render(1f / 60);
            Clock.Advance(WallTimePerStep);
            if (Kind == TransportKind.Udp)
                Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps until the condition holds. In process a packet arrives within steps, so a step count bounds the wait;
    /// over UDP it may take any number of steps on a busy machine, so only the shared guard does.
    /// </summary>
    public void Until(Func<bool> condition, int maxSteps = 3000)
    {
        var steps = 0;
        Patience.Until(condition, "the session's expected state", () =>
        {
            if (Kind == TransportKind.InProcess && steps++ >= maxSteps)
                throw new TimeoutException($"The session never reached the expected state within {maxSteps} steps.");
            Step();
        });
    }

    /// <summary>Steps until every client shows the server's next tick, which carries what changed since the last one.</summary>
    public void Settle()
    {
        var target = Server!.Runner.Tick + 1;
        Until(() => Server.Runner.Tick >= target && _peers.Where(p => p != Server && p.Runner.IsRunning).All(p => p.Runner.Tick >= target));
    }

    public void Dispose()
    {
        foreach (var peer in _peers)
            _ = peer.Runner.Shutdown();
    }
}
