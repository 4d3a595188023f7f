using System.Numerics;
using Platform.Networking;
using Platform.Networking.Wire;
using Platform.Tests.Networking.Support;

namespace Platform.Tests.Networking;

/// <summary>
/// A seated player flooding calls that cannot run (objects that are gone, objects it does not own): each is dropped
/// and counted, the log gets one line per kind per second, and a peer past the limit is cut off.
/// </summary>
public sealed class DroppedCallTests
{
    public static TheoryData<TransportKind, string> Floods => new()
    {
        { TransportKind.Udp, "gone" },
        { TransportKind.Udp, "not owned" },
        { TransportKind.InProcess, "gone" },
        { TransportKind.InProcess, "not owned" },
    };

    private static readonly Dictionary<string, string> FirstLines = new()
    {
        ["gone"] = "names an object that is gone; dropped",
        ["not owned"] = "who does not own it; dropped",
    };

    private static readonly Dictionary<string, string> Summaries = new()
    {
        ["gone"] = "more calls naming objects that are gone in the last second",
        ["not owned"] = "more calls on objects it does not own in the last second",
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void A_flood_under_the_limit_is_dropped_counted_and_logged_once_a_second(TransportKind kind, string flood)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var owner = session.JoinOk();
        var flooder = session.JoinOk();
        var target = server.Runner.Spawn("Fighter/Ann", Vector3.Zero, Quaternion.Identity, owner.Runner.LocalPlayer)!;
        session.Settle();
        var before = server.Dump();

        Send(flooder, target.Id, flood, 150);
        session.Until(() => server.Runner.DroppedCallsFrom(flooder.Runner.LocalPlayer) == 150);

        Assert.Equal(1, LinesWith(server, FirstLines[flood]));
        Assert.Empty(server.Get(target.Id).Hits);
        Assert.Equal(before, server.Dump());
        Assert.True(flooder.Runner.IsConnectedToServer);

        // A second later the next drop starts a new second: the count of the last one is written, then its first line.
        session.Step(server.Runner.TickRate + 1);
        Send(flooder, target.Id, flood, 1);
        session.Until(() => server.Runner.DroppedCallsFrom(flooder.Runner.LocalPlayer) == 151);
        Assert.True(server.Log.Has("player 2 sent 149 " + Summaries[flood]), string.Join("\n", server.Log.Lines));
        Assert.Equal(2, LinesWith(server, FirstLines[flood]));

        // The owner's own call still runs.
        var own = owner.Get(target.Id).Hit;
        own.Invoke(own.Begin().WriteInt(5));
        session.Until(() => server.Get(target.Id).Hits.Count == 1);
        Assert.True(flooder.Runner.IsConnectedToServer);
    }

    [Theory]
    [MemberData(nameof(Floods))]
    public void A_peer_past_the_limit_is_cut_off_and_the_match_plays_on(TransportKind kind, string flood)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var owner = session.JoinOk();
        var flooder = session.JoinOk();
        var target = server.Runner.Spawn("Fighter/Ann", Vector3.Zero, Quaternion.Identity, owner.Runner.LocalPlayer)!;
        session.Settle();
        var before = server.Dump();

        Send(flooder, target.Id, flood, DroppedCalls.PerSecondLimit + 50);
        session.Until(() => flooder.Callbacks.Shutdown is not null);

        Assert.Equal(ShutdownReason.Error, flooder.Callbacks.Shutdown);
        Assert.True(server.Log.Has($"player 2 sent a bad packet (more than {DroppedCalls.PerSecondLimit} calls in a second that cannot run); disconnected"));
        Assert.Equal(1, LinesWith(server, FirstLines[flood]));
        Assert.Empty(server.Get(target.Id).Hits);
        Assert.Equal(before, server.Dump());

        var tick = server.Runner.Tick;
        var own = owner.Get(target.Id).Hit;
        own.Invoke(own.Begin().WriteInt(5));
        session.Until(() => server.Get(target.Id).Hits.Count == 1);
        Assert.True(server.Runner.Tick > tick);
        Assert.True(owner.Runner.IsConnectedToServer);
    }

    private static int LinesWith(TestPeer peer, string part) => peer.Log.Lines.Count(l => l.Contains(part, StringComparison.Ordinal));

    private static void Send(TestPeer flooder, uint targetId, string flood, int count)
    {
        if (flood == "not owned")
        {
            // Real calls through the client's own queue, on the other player's object.
            var hit = flooder.Get(targetId).Hit;
            for (var i = 0; i < count; i++)
                hit.Invoke(hit.Begin().WriteInt(66));
            return;
        }

        // Calls naming an object id that was never spawned, in one packet as a hostile peer writes them.
        var packet = new PacketWriter(Protocol.MaxClientPacket);
        packet.WriteByte((byte)MessageType.Calls);
        for (var i = 0; i < count; i++)
        {
            packet.WriteVarUInt(40_000 + (uint)i);
            packet.WriteVarUInt(0);
            packet.WriteBytes([1, 2, 3, 4]);
        }
        flooder.Runner.SendRaw(packet.Written);
    }
}
