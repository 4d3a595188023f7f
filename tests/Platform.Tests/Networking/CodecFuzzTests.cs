/*
 * Feeds generated values and damaged packets through the networking code and checks that good data
 * arrives unchanged and bad data does no harm. Round trips and live fuzzing run over a TestSession
 * with a server and joined clients. The mutation test first records one client's packets, then
 * replays them into fresh runners that are handed packets directly. The last test speaks the
 * handshake by hand through a raw transport peer. The fuzzing shares one seed and runs
 * single-threaded, which matters because some samples lean on state left by earlier ones.
 */
using System.Numerics;
using CsCheck;
using Platform.Networking;
using Platform.Networking.Transport;
using Platform.Networking.Wire;
using Platform.Tests.Networking.Support;

namespace Platform.Tests.Networking;

/// <summary>The wire codec under generated input: seeded, bounded, one thread, so every run is the same run.</summary>
public sealed class CodecFuzzTests
{
    /// <summary>
    /// The generator's state written as text, the form Sample takes as its seed; changing either
    /// number changes the generated cases.
    /// </summary>
    private static readonly string Seed = new PCG(25, 2026).ToString();

    private static readonly Gen<string> Texts = Gen.String[Gen.Char, 0, 8];

    [Fact]
    public void Valid_values_round_trip_to_every_client()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var server = session.StartServer();
        var a = session.JoinOk();
        var obj = server.Runner.Spawn("Fighter/Ann", Vector3.Zero, Quaternion.Identity, a.Runner.LocalPlayer)!;
        var f = server.Get(obj.Id);
        session.Settle();

        // Decks run from 0 to 4 entries while the list holds 3, so a refused add is covered as
        // well.
        var values = Gen.Select(Gen.Int, Gen.Float, Gen.Double, Gen.Bool, Gen.Int, Gen.Float, Texts, Texts.Array[0, 4]);
        values.Sample((health, speed, crit, ready, stance, x, name, deck) =>
        {
            f.Health.Value = health;
            f.Speed.Value = speed;
            f.Crit.Value = crit;
            f.Ready.Value = ready;
            // Casts an arbitrary int, so numbers without a named Stance have to survive the trip
            // too.
            f.Stance.Value = (Stance)stance;
            f.Spot.Value = new Vector3(x, -x, 0.5f);
            f.Name.Value = name;
            f.Deck.Clear();
            foreach (var entry in deck)
                f.Deck.Add(entry);
            // One session serves the whole sample, so each round overwrites the values of the one
            // before and must settle before the dumps are compared.
            session.Settle();
            Assert.Equal(server.Dump(), a.Dump());
        }, seed: Seed, iter: 150, threads: 1);

        var args = Gen.Select(Gen.Int, Gen.Bool, Texts);
        var result = f.Result;
        // Index of the next result expected on the client. Sample n reads Results[n], which holds
        // only while each call delivers exactly one result and the samples run in order.
        var seen = 0;
        args.Sample((exp, win, note) =>
        {
            result.InvokeOn(a.Runner.LocalPlayer, result.Begin().WriteBool(win).WriteInt(exp).WriteText(note));
            session.Settle();
            var got = a.Get(obj.Id).Results[seen++];
            // An unpaired surrogate cannot be written as UTF-8 and turns into the replacement
            // character, so the expected text makes the same trip.
            Assert.Equal((win, exp, System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(note))), got);
        }, seed: Seed, iter: 100, threads: 1);
    }

    [Fact]
    public void Random_truncated_and_mutated_packets_of_a_recorded_session_never_throw_and_a_refused_one_changes_nothing()
    {
        var recorded = RecordSession();
        var before = new List<string>();
        var replica = Replica();
        foreach (var packet in recorded)
        {
            // Taken before the packet is read, so before[i] is the state after the first i packets
            // and before[0] that of an untouched runner.
            before.Add(TestPeer.DumpOf(replica));
            Assert.Null(replica.ReadFromServer(packet));
        }

        var index = Gen.Int[0, recorded.Count - 1];
        // Three kinds of damage: up to 48 random bytes, a packet cut to a fraction of its length
        // (10 bytes at 0.37 leave 3), and a packet with one byte changed.
        var mutated = Gen.OneOf(
            Gen.Select(index, Gen.Byte.Array[0, 48]).Select(t => (t.Item1, Random: t.Item2)),
            Gen.Select(index, Gen.Double[0, 1]).Select(t => (t.Item1, Random: recorded[t.Item1][..(int)(recorded[t.Item1].Length * t.Item2)])),
            Gen.Select(index, Gen.Double[0, 1], Gen.Byte).Select(t =>
            {
                // Works on a copy, because the recorded packets are replayed by later samples and
                // must stay intact.
                var copy = recorded[t.Item1].ToArray();
                // Setting the lowest bit keeps the mask from being zero, so the chosen byte really
                // changes. For 10 bytes and 0.5 the index is (int)(9 * 0.5) = 4.
                copy[(int)((copy.Length - 1) * t.Item2)] ^= (byte)(t.Item3 | 1);
                return (t.Item1, Random: copy);
            }));
        var refused = 0;
        mutated.Sample((at, bad) =>
        {
            // A fresh runner is brought to the point where packet number at was due, so the
            // damaged one meets a realistic state and leaves nothing behind for the next sample.
            var runner = Replica();
            for (var i = 0; i < at; i++)
                Assert.Null(runner.ReadFromServer(recorded[i]));
            var fault = runner.ReadFromServer(bad);
            // A damaged packet may still decode to legal values; then the sample only shows that
            // reading did not throw.
            if (fault is not null)
            {
                refused++;
                Assert.Equal(before[at], TestPeer.DumpOf(runner));
            }
        }, seed: Seed, iter: 400, threads: 1);
        // Guards the test itself: unless at least half of the 400 samples are refused, the state
        // comparison above has hardly been exercised.
        Assert.InRange(refused, 200, 400);
    }

    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Udp)]
    public void A_live_client_sending_fuzz_is_cut_off_and_the_other_plays_on(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var b = session.JoinOk();
        var obj = server.Runner.Spawn("Fighter/Bob", Vector3.Zero, Quaternion.Identity, b.Runner.LocalPlayer)!;
        session.Settle();

        var packets = Gen.Select(Gen.OneOf((byte)MessageType.Calls, (byte)MessageType.Input, (byte)MessageType.Hello, (byte)99), Gen.Byte.Array[0, 40])
            .Select(t => (byte[])[t.Item1, .. t.Item2]).Array[8];
        packets.Sample(fuzz =>
        {
            // A fixed last packet follows the eight random ones, so the awaited cut-off does not
            // depend on what the generator drew.
            foreach (var packet in fuzz.Append([0xEE]))
            {
                if (a.Callbacks.Shutdown is not null)
                    break;
                a.Runner.SendRaw(packet);
                session.Step(2);
            }
        }, seed: Seed, iter: 1, threads: 1);
        session.Until(() => a.Callbacks.Shutdown is not null);

        Assert.Equal(ShutdownReason.Error, a.Callbacks.Shutdown);
        // The first client to join is player 3, so this line names the fuzzing client and not the
        // second one.
        Assert.True(server.Log.Has("player 3 sent a bad packet"));
        Assert.DoesNotContain(server.Log.Lines, l => l.Contains("0x", StringComparison.Ordinal));
        // A value written after the cut-off must still reach the remaining client.
        server.Get(obj.Id).Health.Value = 7;
        session.Settle();
        Assert.Equal(7, b.Get(obj.Id).Health.Value);
        Assert.Equal([2], server.Runner.ActivePlayers.Select(p => p.PlayerId));
    }

    [Fact]
    public void A_peer_of_another_protocol_version_is_refused()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var server = session.StartServer();
        var transport = session.InProcess!.Create();
        var peer = new RawPeer(transport);
        transport.Connect(new NetAddress(System.Net.IPAddress.Loopback, server.Runner.LocalPort!.Value));
        // Polling lets the peer send its hello and stepping lets the server answer; five rounds
        // bound the wait, and the null check below reports a missing farewell.
        for (var i = 0; i < 5 && peer.Farewell is null; i++)
        {
            transport.Poll(peer);
            session.Step();
        }

        Assert.NotNull(peer.Farewell);
        // The refusal is read in the order it was written: message type, reason, then a text
        // limited to 200.
        var reader = new PacketReader(peer.Farewell);
        Assert.True(reader.TryReadByte(out var type));
        Assert.True(reader.TryReadByte(out var reason));
        Assert.True(reader.TryReadText(200, out var text));
        Assert.Equal((byte)MessageType.Refused, type);
        Assert.Equal((byte)NetConnectFailedReason.ServerRefused, reason);
        Assert.Equal("protocol version 99 is not 1", text);
    }

    /// <summary>A session's packets to one client: join, spawns with every kind of value, changes, calls, despawns.</summary>
    private static List<byte[]> RecordSession()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var server = session.StartServer();
        var a = session.JoinOk();
        var first = server.Runner.Spawn("Fighter/Ann", Vector3.One, Quaternion.Identity, a.Runner.LocalPlayer, (_, o) => o.GetBehaviour<TestFighter>()!.Name.Value = "Ann")!;
        var f = server.Get(first.Id);
        f.Transform.Enabled = true;
        for (var round = 0; round < 6; round++)
        {
            var unit = server.Runner.Spawn("Fighter/Unit" + round, Vector3.Zero, Quaternion.Identity, a.Runner.LocalPlayer, (_, o) => f.Bench.Add(o))!;
            f.Health.Value -= 7;
            f.Mana.Value += 15;
            f.Deck.Add("Aldor" + round);
            f.Target.Value = unit;
            f.Timer.Value = TickTimer.CreateFromSeconds(server.Runner, 1);
            f.Result.InvokeOn(a.Runner.LocalPlayer, f.Result.Begin().WriteBool(round % 2 == 0).WriteInt(round).WriteText("r"));
            ((TestPose)first.Pose!).Position = new Vector3(round, 0, -round);
            session.Step();
            // From round 1 on, each round brings the bench to two units and despawns the older,
            // five in all. The deck reaches three entries in rounds 2 and 5 and is cleared there,
            // so removals are recorded as well as additions.
            if (f.Bench.Count == 2)
            {
                server.Runner.Despawn(f.Bench[0]!);
                f.Bench.RemoveAt(0);
            }
            if (f.Deck.Count == 3)
                f.Deck.Clear();
            session.Step();
        }
        session.Settle();
        return [.. session.InProcess!.Links[0].RecordedServerPackets];
    }

    /// <summary>
    /// A runner that is never started: the tests hand it packets through ReadFromServer, so no link
    /// or timing is involved.
    /// </summary>
    private static NetworkRunner Replica() =>
        new(new NetworkRunnerOptions { Transport = new InProcessNetwork(), Objects = new TestFactory() });

    private sealed class RawPeer(INetworkTransport transport) : ITransportHandler
    {
        public byte[]? Farewell { get; private set; }

        /// <summary>
        /// Sends 99 as the protocol version, the number quoted back in the refusal.
        /// </summary>
        public void OnConnected(int connection, NetAddress remote)
        {
            var hello = new PacketWriter();
            hello.WriteByte((byte)MessageType.Hello);
            hello.WriteVarUInt(99);
            transport.Send(connection, hello.Written, reliable: true);
        }

        /// <summary>
        /// Copied because the span may not outlive the callback.
        /// </summary>
        public void OnDisconnected(int connection, ReadOnlySpan<byte> farewell) => Farewell = farewell.ToArray();

        public void OnReceived(int connection, ReadOnlySpan<byte> data, bool reliable)
        {
        }
    }
}
