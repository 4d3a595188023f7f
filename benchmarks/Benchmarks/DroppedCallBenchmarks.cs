using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Networking;
using Platform.Networking.Transport;
using Platform.Networking.Wire;

namespace Benchmarks;

/// <summary>
/// What a flood of calls that cannot run costs the server: one operation is one second of server ticks (61 steps,
/// so each second's counting starts afresh) with 14 live fighters, either idle or with one seated client sending
/// a full second's worth of calls naming objects that are gone (just under the limit that cuts it off).
/// </summary>
[MemoryDiagnoser]
public class DroppedCallBenchmarks
{
    private const string Session = "ZR#flood";

    private NetworkRunner _server = null!;
    private NetworkRunner _flooder = null!;
    private byte[] _flood = [];

    [GlobalSetup]
    public void Setup()
    {
        var network = new InProcessNetwork();
        _server = new NetworkRunner(new NetworkRunnerOptions { Transport = network, Objects = new BenchFactory() });
        _server.AddCallbacks(new AcceptAll());
        _server.StartGame(new StartGameArgs { GameMode = GameMode.Server, SessionName = Session, PlayerCount = 2 }).GetAwaiter().GetResult();
        _flooder = new NetworkRunner(new NetworkRunnerOptions { Transport = network, Objects = new BenchFactory() });
        var start = _flooder.StartGame(new StartGameArgs
        {
            GameMode = GameMode.Client,
            SessionName = Session,
            ServerAddress = new NetAddress(System.Net.IPAddress.Loopback, _server.LocalPort!.Value),
        });
        for (var i = 0; i < 10 && !start.IsCompleted; i++)
            Step();
        for (var i = 0; i < 14; i++)
            _server.Spawn("Characters/Multiplayer/Fighter" + i + "MP", new Vector3(i % 7 * 2, 0, i < 7 ? -5 : 5), Quaternion.Identity, new PlayerRef(3));
        Step();

        var packet = new PacketWriter(Protocol.MaxClientPacket);
        packet.WriteByte((byte)MessageType.Calls);
        for (var i = 0; i < DroppedCalls.PerSecondLimit - 1; i++)
        {
            packet.WriteVarUInt(90_000 + (uint)i);
            packet.WriteVarUInt(0);
            packet.WriteBytes([0, 0, 0, 0]);
        }
        _flood = packet.Written.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ = _flooder.Shutdown();
        _ = _server.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public void IdleSecond()
    {
        for (var i = 0; i < 61; i++)
            Step();
    }

    [Benchmark]
    public void SecondWithAFlood()
    {
        _flooder.SendRaw(_flood);
        for (var i = 0; i < 61; i++)
            Step();
    }

    private void Step()
    {
        _server.Step();
        _flooder.Step();
    }

    private sealed class AcceptAll : INetworkRunnerCallbacks
    {
        public void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token) => request.Accept();
    }
}
