/*
 * Declares a wide mix of networked state and calls, then records what reaches it so a test can
 * assert on the outcome. Declare must run first, since it fills the handles that the other methods
 * read; Spawned then stores the object that the hit handler, Render and Despawned rely on.
 * Lifecycle steps and watched changes go into the event list passed in, while call arguments and
 * timer observations stay in the fighter's own members.
 */
using System.Numerics;
using Platform.Networking;

namespace Platform.Tests.Networking.Support;

public enum Stance
{
    /// <summary>
    /// The numbers have gaps, so a stance's value differs from its position: Dead is third but has
    /// value 5.
    /// </summary>
    Idle = 0,
    Moving = 2,
    Dead = 5,
}

/// <summary>A networked behaviour with one property of every kind, two calls and a transform; it notes what it hears.</summary>
internal sealed class TestFighter : INetworkBehaviour
{
    private readonly List<string> _events;

    public TestFighter(List<string> events) => _events = events;

    public NetworkedValue<int> Health { get; private set; } = null!;
    public NetworkedValue<int> Mana { get; private set; } = null!;
    public NetworkedValue<float> Speed { get; private set; } = null!;
    public NetworkedValue<double> Crit { get; private set; } = null!;
    public NetworkedValue<bool> Ready { get; private set; } = null!;
    public NetworkedValue<Stance> Stance { get; private set; } = null!;
    public NetworkedValue<Vector3> Spot { get; private set; } = null!;
    public NetworkedText Name { get; private set; } = null!;
    public NetworkedValue<TickTimer> Timer { get; private set; } = null!;
    public NetworkedRef Target { get; private set; } = null!;
    public NetworkedTextList Deck { get; private set; } = null!;
    public NetworkedRefList Bench { get; private set; } = null!;
    public NetworkRpc Hit { get; private set; } = null!;
    public NetworkRpc Result { get; private set; } = null!;
    public NetworkRpc Profile { get; private set; } = null!;
    public NetworkTransform Transform { get; private set; } = null!;

    public NetworkObject Object { get; private set; } = null!;

    /// <summary>(source, amount, object id) of each hit call run here.</summary>
    public List<(PlayerRef Source, int Amount, uint Id)> Hits { get; } = [];

    public List<(bool Win, int Exp, string Note)> Results { get; } = [];

    public int ProfileBytes { get; private set; }

    public int? FirstExpiredTick { get; private set; }

    /// <summary>Each rendered frame's tick and whether the timer was expired then.</summary>
    public List<(int Tick, bool Expired)> TimerSeen { get; } = [];

    public void Declare(NetworkStateBuilder state)
    {
        Health = state.Int("Health", 100);
        Mana = state.Int("Mana");
        Speed = state.Float("Speed");
        Crit = state.Double("Crit");
        Ready = state.Bool("Ready");
        Stance = state.Enum<Stance>("Stance");
        Spot = state.Vector3("Spot");
        Name = state.Text("Name", 5);
        Timer = state.Timer("Timer");
        Target = state.Ref("Target");
        Deck = state.TextList("Deck", 3, 6);
        Bench = state.RefList("Bench", 2);
        // The handler reads Object when the call runs, not when it is declared, so Spawned must
        // have set it by then.
        Hit = state.Rpc("RPC_Hit", RpcDirection.InputAuthorityToStateAuthority, [RpcArg.Int], (info, args) =>
            Hits.Add((info.Source, args.ReadInt(), Object.Id)));
        Result = state.Rpc("RPC_Result", RpcDirection.StateAuthorityToPlayer, [RpcArg.Bool, RpcArg.Int, RpcArg.Text], (_, args) =>
            Results.Add((args.ReadBool(), args.ReadInt(), args.ReadText())));
        // Arguments are read in the order they are declared. The enum, vector and player are read
        // and dropped; only the sizes are kept, so the text "ab" with 3 bytes gives ProfileBytes
        // 5.
        Profile = state.Rpc("RPC_Profile", RpcDirection.InputAuthorityToStateAuthority, [RpcArg.Text, RpcArg.Bytes, RpcArg.Enum, RpcArg.Vector3, RpcArg.Player], (_, args) =>
        {
            var text = args.ReadText();
            var bytes = args.ReadBytes();
            args.ReadEnum<Stance>();
            args.ReadVector3();
            args.ReadPlayer();
            ProfileBytes = text.Length + bytes.Length;
        });
        Transform = state.NetworkTransform();

        // Changes to just these six are noted; a change to Speed or Timer, for instance, adds no
        // event. The text is built when Changed fires, so it shows the value at that moment.
        foreach (var property in new NetworkProperty[] { Health, Mana, Name, Deck, Bench, Target })
        {
            var watched = property;
            watched.Changed += () => _events.Add($"{watched.Name}={watched.Describe()}");
        }
    }

    public void Spawned(NetworkObject obj)
    {
        // Health and Name are read here, so the event shows the values already in place when the
        // object spawns.
        Object = obj;
        _events.Add($"spawned {obj.ResourcePath} Health={Health.Value} Name={Name.Value}");
    }

    public void Despawned(NetworkRunner runner, bool hadStateAuthority) => _events.Add($"despawned {Object.ResourcePath}");

    public void AfterSpawned() => _events.Add($"after-spawned {Object.ResourcePath}");

    public void Render()
    {
        // Frames without a runner or with a stopped timer add nothing to TimerSeen, so its entries
        // can skip ticks.
        if (Object.Runner is not { } runner || !Timer.Value.IsRunning)
            return;
        var expired = Timer.Value.Expired(runner);
        TimerSeen.Add((runner.Tick, expired));
        // Only the first expired frame is kept; a timer that is restarted and expires again leaves
        // this tick unchanged.
        if (FirstExpiredTick is null && expired)
            FirstExpiredTick = runner.Tick;
    }
}
