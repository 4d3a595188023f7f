/*
 * Bundles what a test needs to drive and inspect one runner, and adds lookups by object id and a
 * text dump of state.
 */
using Platform.Networking;

namespace Platform.Tests.Networking.Support;

/// <summary>One runner with its object factory, callbacks and log.</summary>
internal sealed class TestPeer
{
    public TestPeer(NetworkRunner runner, TestFactory factory, RecordingCallbacks callbacks, TestLog log)
    {
        Runner = runner;
        Factory = factory;
        Callbacks = callbacks;
        Log = log;
    }

    public NetworkRunner Runner { get; }

    public TestFactory Factory { get; }

    public RecordingCallbacks Callbacks { get; }

    public TestLog Log { get; }

    /// <summary>
    /// This is the factory's own list, the one its fighters write to, not a copy.
    /// </summary>
    public List<string> Events => Factory.Events;

    /// <summary>
    /// Null covers both an unknown id and an object without a TestFighter.
    /// </summary>
    public TestFighter? Find(uint id) => Runner.FindObject(id)?.GetBehaviour<TestFighter>();

    public TestFighter Get(uint id) => Find(id) ?? throw new InvalidOperationException($"Object {id} is not on this peer.");

    /// <summary>Every live object's properties as text, for comparing peers.</summary>
    public string Dump() => DumpOf(Runner, withTick: false);

    /// <summary>
    /// An object without a TestFighter still gets its header, with no properties after it. Dump
    /// leaves the tick out, so peers at different ticks can still compare equal.
    /// </summary>
    public static string DumpOf(NetworkRunner runner, bool withTick = true) => (withTick ? $"tick {runner.Tick}\n" : "") + string.Join("\n", runner.Objects.Select(o =>
        $"{o} in={o.InputAuthority.PlayerId} " + string.Join(" ", o.GetBehaviour<TestFighter>() is { } f
            ? new NetworkProperty[] { f.Health, f.Mana, f.Speed, f.Crit, f.Ready, f.Stance, f.Spot, f.Name, f.Timer, f.Target, f.Deck, f.Bench }.Select(p => $"{p.Name}={p.Describe()}")
            : [])));
}
