/*
 * Drives a server and two clients by hand on one thread. Setup connects them, spawns the fighters
 * on the server and prints packet sizes from a recorded run; the benchmark then repeats Tick. Tick
 * writes to the server's fighters first and calls StepAll afterwards, so a step carries that
 * tick's changes. The tick counter and fighter state carry over between operations, and measuring
 * starts from a fight already under way.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Networking;
using Platform.Networking.Transport;

namespace Benchmarks;

/// <summary>
/// A networked fight in one process: a server and two clients over the in-process transport, 14 fighters
/// walking with health and mana changing. One operation is one network tick of the whole session: the fight's
/// writes, the server's tick (simulate, journal, send a delta to each client) and both clients applying it.
/// </summary>
[MemoryDiagnoser]
public class NetworkingBenchmarks
{
    private const string Session = "ZR#bench";

    private readonly List<BenchFighter> _fighters = [];
    private NetworkRunner _server = null!;
    private NetworkRunner[] _clients = [];
    private InProcessNetwork _network = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        // Must come before NewRunner, which hands this field to each runner as its transport.
        _network = new InProcessNetwork();
        _server = NewRunner();
        // Registered before any client starts, so their connection requests meet a handler that
        // accepts them.
        _server.AddCallbacks(new AcceptAll());
        _server.StartGame(new StartGameArgs { GameMode = GameMode.Server, SessionName = Session, PlayerCount = 2 }).GetAwaiter().GetResult();
        _clients = [NewRunner(), NewRunner()];
        foreach (var client in _clients)
        {
            client.AddCallbacks(new SendsInput());
            var start = client.StartGame(new StartGameArgs
            {
                GameMode = GameMode.Client,
                SessionName = Session,
                ProvidesInput = true,
                ServerAddress = new NetAddress(System.Net.IPAddress.Loopback, _server.LocalPort!.Value),
            });
            // Joining needs both ends stepped, and this thread does the stepping, so it polls the
            // task for up to 10 steps instead of blocking on it.
            for (var i = 0; i < 10 && !start.IsCompleted; i++)
                StepAll();
        }
        for (var i = 0; i < 14; i++)
        {
            // Fighters 0 to 6 belong to player 3 at z -5, the rest to player 2 at z 5. Fighter 9
            // stands at x 4, z 5.
            var owner = new PlayerRef(i < 7 ? 3 : 2);
            var z = i < 7 ? -5f : 5f;
            var obj = _server.Spawn("Characters/Multiplayer/Fighter" + i + "MP", new Vector3(i % 7 * 2, 0, z), Quaternion.Identity, owner,
                (_, o) => o.GetBehaviour<BenchFighter>()!.Health.Value = 500)!;
            var fighter = obj.GetBehaviour<BenchFighter>()!;
            fighter.Transform.Enabled = true;
            _fighters.Add(fighter);
        }
        // Lets the spawns reach the clients before their own copies are looked up below.
        StepAll();
        foreach (var client in _clients)
        {
            foreach (var fighter in client.GetBehaviours<BenchFighter>())
                fighter.Transform.Enabled = true;
        }

        // Bytes per client per tick over ten seconds of fighting, from what the server put on the wire.
        for (var i = 0; i < 120; i++)
            Tick();
        // Only the first link is recorded, so the printed figures describe one client. The 120
        // ticks before it keep the traffic just after spawning out of the average.
        var link = _network.Links[0];
        link.Recording = true;
        for (var i = 0; i < 600; i++)
            Tick();
        link.Recording = false;
        var sizes = link.RecordedServerPackets.Select(p => p.Length).ToList();
        Console.WriteLine($"// networking: {sizes.Average():F0} bytes per client per tick (largest {sizes.Max()}, {sizes.Count} ticks)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var client in _clients)
            _ = client.Shutdown();
        _ = _server.Shutdown();
    }

    [Benchmark]
    public void SessionTick() => Tick();

    private void Tick()
    {
        _tick++;
        // A fight: everyone walks; a few take hits each tick; mana ticks up; deaths and resets now and then.
        for (var i = 0; i < _fighters.Count; i++)
        {
            var f = _fighters[i];
            // The cast holds because BenchFactory gives every object a BenchPose.
            var pose = (BenchPose)f.Object.Pose!;
            pose.Position += new Vector3(0.05f * MathF.Sin((_tick + i) * 0.1f), 0, i < 7 ? 0.03f : -0.03f);
            pose.Rotation = Quaternion.CreateFromYawPitchRoll((_tick + i) * 0.01f, 0, 0);
            // Adding the index staggers the fighters, so two or three of the 14 are hit per tick.
            // From 500, the 72nd hit would go below zero and is held at 0.
            if ((_tick + i) % 5 == 0)
                f.Health.Value = Math.Max(0, f.Health.Value - 7);
            if ((_tick + i) % 9 == 0)
                f.Mana.Value = Math.Min(100, f.Mana.Value + 15);
            // A multiple of 9 is also one of 3, so the seventh gain, 90 to a capped 100, is reset
            // within the same tick, before StepAll runs.
            if (f.Mana.Value >= 100 && (_tick + i) % 3 == 0)
                f.Mana.Value = 0;
            // Health is refilled before StepAll, so a death shows after the tick as AI state 5
            // with full health; the next tick returns the state to 1 or 2.
            if (f.Health.Value == 0)
            {
                f.AiState.Value = 5;
                f.Health.Value = 500;
            }
            else
            {
                f.AiState.Value = (_tick + i) % 40 < 20 ? 2 : 1;
            }
        }
        StepAll();
    }

    private void StepAll()
    {
        // The server goes first so that the clients can apply its packets within the same step.
        _server.Step();
        foreach (var client in _clients)
        {
            client.Step();
            client.Render(1f / 60);
        }
    }

    private NetworkRunner NewRunner() => new(new NetworkRunnerOptions { Transport = _network, Objects = new BenchFactory() });

    private sealed class AcceptAll : INetworkRunnerCallbacks
    {
        public void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token) => request.Accept();
    }

    private sealed class SendsInput : INetworkRunnerCallbacks
    {
        public void OnInput(NetworkRunner runner, NetworkInput input) => input.Set(new BenchInput(false, new Vector3(1, 0, 2), 1));
    }

    private readonly record struct BenchInput(bool IsOverUi, Vector3 MousePosition, int Buttons);
}
