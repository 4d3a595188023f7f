using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Multiplayer;
using Battle.Multiplayer.Characters;
using Battle.Multiplayer.Players;
using Battle.Multiplayer.Server;
using Engine.Core;
using Engine.Timing;
using Game.Tests.Support;
using Mobile.Collections;
using Networking.Engine;
using Platform.Networking;
using Platform.Networking.Transport;
using Quorvex.Scenes.NetworkBattle;
using Talvora.Library.Json;

namespace Benchmarks;

/// <summary>
/// The dedicated server's tick in a networked fight with real fighters: the server's runtime (the battle scene,
/// the match controller, two sides of a hero and six units each, from the catalogue of a local backend) and two
/// client runtimes that apply what it sends, over the in-process network. One operation is one step of the
/// server's runtime (600 of them per measured run): its network tick (the fight AI of every character, abilities, the journal, a delta to
/// each client) and its frame (the phase, animators, attacks). The clients are stepped outside the measurement.
/// </summary>
[MemoryDiagnoser]
public class NetworkBattleBenchmarks
{
    private const string Session = "ZR#bench";
    private static readonly string[] Units = ["Aldor", "Tully", "Shilo", "Linara", "Arcanis", "Calmix"];

    private LocalBackend _backend = null!;
    private EngineRuntime _server = null!;
    private EngineRuntime[] _clients = [];
    private BattleManagerMultiplayer _manager = null!;
    private long _ticks;
    private long _fights;

    [GlobalSetup(Target = nameof(ServerTick))]
    public void Setup() => SetUp(drawsNothing: false);

    [GlobalSetup(Target = nameof(DedicatedServerTick))]
    public void SetupDedicated() => SetUp(drawsNothing: true);

    private void SetUp(bool drawsNothing)
    {
        _backend = LocalBackend.Start();
        var heroes = Read<List<HeroData>>("/Hero/mobile");
        var units = Read<List<UnitData>>("/Unit/tiers");
        var network = new InProcessNetwork();
        _server = NewRuntime(drawsNothing);
        using (_server.MakeCurrent())
        {
            new ServerMatch { ApiKey = "", SessionName = Session, Heroes = heroes, Units = units }.Install(_server);
            var runner = Host(_server, network);
            runner.AddCallbacks(new AcceptAll());
            runner.StartGame(new StartGameArgs { GameMode = GameMode.Server, SessionName = Session, PlayerCount = 2, Address = NetAddress.Any(0) })
                .GetAwaiter().GetResult();
        }

        var serverRunner = Runner(_server);
        _clients = [NewRuntime(), NewRuntime()];
        foreach (var client in _clients)
        {
            using var current = client.MakeCurrent();
            _ = Host(client, network).StartGame(new StartGameArgs
            {
                GameMode = GameMode.Client,
                SessionName = Session,
                ServerAddress = new NetAddress(System.Net.IPAddress.Loopback, serverRunner.LocalPort!.Value),
            });
        }

        StepAll(30);
        using (_server.MakeCurrent())
        {
            _manager = serverRunner.Spawn(BattleManagerMultiplayer.TemplatePath, Vector3.Zero, Quaternion.Identity)!.GetBehaviour<BattleManagerMultiplayer>()!;
            foreach (var side in new[] { BattlePlayerId.PlayerOne, BattlePlayerId.PlayerTwo })
            {
                var player = serverRunner.Spawn(PlayerMultiplayer.TemplatePath, Vector3.Zero, Quaternion.Identity, new PlayerRef((int)side),
                    (_, o) =>
                    {
                        var p = o.GetBehaviour<PlayerMultiplayer>()!;
                        p.HeroName = "Zharok";
                        p.HeroLevel = 1;
                        // A friend game reports nothing, so a fight that ends the match needs no backend.
                        p.GameType = Talvora.Library.Enums.GameType.Friend;
                    })!.GetBehaviour<PlayerMultiplayer>()!;
                Field(player, side);
            }
        }

        StepAll(5);
        using (_server.MakeCurrent())
        {
            foreach (var player in _manager.Players)
                player.SetTeamTransformSync(true);
            _manager.ChangeState(BattleState.FightState);
        }

        RecordBytesPerTick(network);
    }

    // What the server puts on the wire for each client per tick, over ten seconds of real fighting (fights that end
    // start again); the bytes of the whole packet, headers included.
    private void RecordBytesPerTick(InProcessNetwork network)
    {
        StepAll(60);
        foreach (var link in network.Links)
            link.Recording = true;
        for (var i = 0; i < 600; i++)
        {
            StepAll(1);
            if (_manager.GetCurrentState() != BattleState.FightState)
                Refight();
        }

        foreach (var link in network.Links)
            link.Recording = false;
        var perClient = network.Links.Select(l => l.RecordedServerPackets.Select(p => p.Length).ToList()).ToList();
        var all = perClient.SelectMany(s => s).ToList();
        Console.WriteLine($"// network battle: {all.Average():F0} bytes per client per tick (largest {all.Max()}; per client {string.Join(", ", perClient.Select(s => s.Average().ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))}; {perClient.Count} clients, {all.Count / Math.Max(1, perClient.Count)} ticks)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {_ticks} server ticks, {_fights + 1} fights ({(double)_ticks / (_fights + 1):0} ticks per fight)");
        foreach (var runtime in _clients.Append(_server))
        {
            using (runtime.MakeCurrent())
                runtime.Shutdown();
            runtime.Dispose();
        }

        _backend.Dispose();
    }

    /// <summary>Server ticks per measured run; the clients catch up on them after each run.</summary>
    public const int TicksPerRun = 600;

    /// <summary>The server's tick with a runtime that builds every look, as a client's does.</summary>
    [Benchmark(OperationsPerInvoke = TicksPerRun)]
    public void ServerTick() => Tick();

    /// <summary>The same tick as the dedicated server runs it: its runtime draws nothing, so it builds no body meshes and moves no particles.</summary>
    [Benchmark(OperationsPerInvoke = TicksPerRun)]
    public void DedicatedServerTick() => Tick();

    private void Tick()
    {
        for (var i = 0; i < TicksPerRun; i++)
        {
            _ticks++;
            _server.Step();
            // A fight that has ended starts again, so every measured tick is a fight tick.
            if (_manager.GetCurrentState() != BattleState.FightState)
                Refight();
        }
    }

    [IterationCleanup]
    public void StepClients()
    {
        for (var i = 0; i < TicksPerRun; i++)
        {
            foreach (var client in _clients)
                client.Step();
        }
    }

    private void Refight()
    {
        _fights++;
        using var current = _server.MakeCurrent();
        foreach (var player in _manager.Players)
        {
            global::Battle.Common.Core.Character.TeamExtensions.Reset(player.Team, player.GetBattleId());
            player.TeleportTeamToGridPositions();
        }

        _manager.ChangeState(BattleState.FightState);
    }

    // A side's hero and six units on its front rows, as a finished preparation leaves them.
    private static void Field(PlayerMultiplayer player, BattlePlayerId side)
    {
        var runner = player.Object!.Runner!;
        var nodes = BattleBoard.Active.Graph.Nodes.Where(n => PlacementRules.IsOwnHalf(side, n.Position) && n.ObjectOnTile is null)
            .OrderBy(n => MathF.Abs(n.Position.Z)).ThenBy(n => n.Position.X).ToList();
        var names = new[] { "Zharok" }.Concat(Units).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            var type = i == 0 ? CharacterType.Hero : CharacterType.Unit;
            var node = nodes[i * 2].Position;
            var obj = BattleUtility.SpawnCharacter(runner, side, player.Object.InputAuthority, type, names[i],
                (_, o) => player.TeamList.Add(o.GetBehaviour<CharacterMultiplayerBase>()!))!;
            obj.GetBehaviour<CharacterMultiplayerBase>()!.PlaceOnServer(node);
        }
    }

    private T Read<T>(string path)
    {
        using var http = new System.Net.Http.HttpClient();
        var text = http.GetStringAsync(new Uri(_backend.ApiUrl + path)).GetAwaiter().GetResult();
        return JsonSerializer.Deserialize<T>(text, WireJson.Options)!;
    }

    private static EngineRuntime NewRuntime(bool drawsNothing = false)
    {
        var runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "0.2.5", DrawsNothing = drawsNothing });
        using var current = runtime.MakeCurrent();
        ServerBattleScene.Register(runtime, seed: 5);
        runtime.Scenes.LoadScene(ServerBattleScene.Name);
        runtime.Step();
        return runtime;
    }

    private static NetworkRunner Host(EngineRuntime runtime, InProcessNetwork network) =>
        runtime.CreateObject("NetworkRunner").AddComponent<NetworkRunnerHost>().CreateRunner(network, null);

    private static NetworkRunner Runner(EngineRuntime runtime) => runtime.FindObjectOfType<NetworkRunnerHost>()!.Runner!;

    private void StepAll(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            _server.Step();
            foreach (var client in _clients)
                client.Step();
        }
    }

    private sealed class AcceptAll : INetworkRunnerCallbacks
    {
        public void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token) => request.Accept();
    }
}
