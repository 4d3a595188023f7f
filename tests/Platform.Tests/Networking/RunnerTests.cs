/*
 * Checks the runner's behaviour from joining and seats to spawning, replication, calls, timers,
 * handshakes and shutdown. A typical test opens a TestSession, starts a server, joins clients,
 * changes something on the server, lets the session settle and compares what each peer holds or
 * logged. Seats go to player 3 first and then player 2, and in-process links are indexed in
 * joining order, so many expected numbers follow from who joined first. The callbacks object on
 * the server steers how connect requests are answered. Most tests step the peers together; two
 * leave that pattern, one to starve a server of polling in real time and one to run peers on
 * separate threads.
 */
using System.Numerics;
using Platform.Networking;
using Platform.Tests.Networking.Support;
using Quorvex.Tests.Shared;

namespace Platform.Tests.Networking;

/// <summary>A server and its clients, over each transport, driven in lock-step.</summary>
public sealed class RunnerTests
{
    /// <summary>
    /// Feeds the theories. Tests that reach into links or move the session clock are facts on the
    /// in-process transport instead.
    /// </summary>
    public static TheoryData<TransportKind> Transports => new() { TransportKind.InProcess, TransportKind.Udp };

    /// <summary>
    /// The init action runs while the object is being spawned, so values set there travel with the
    /// spawn and do not show up as later changes.
    /// </summary>
    private static NetworkObject SpawnFighter(TestPeer server, string name, PlayerRef owner, Action<TestFighter>? init = null) =>
        server.Runner.Spawn("Fighter/" + name, new Vector3(1, 0, -5), Quaternion.Identity, owner, (_, obj) => init?.Invoke(obj.GetBehaviour<TestFighter>()!))!;

    [Theory]
    [MemberData(nameof(Transports))]
    public void Players_get_3_then_2_and_a_third_is_refused_as_full(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var first = session.JoinOk();
        var second = session.JoinOk();
        var (third, result) = session.Join();

        Assert.Equal(3, first.Runner.LocalPlayer.PlayerId);
        Assert.Equal(2, second.Runner.LocalPlayer.PlayerId);
        Assert.Equal([3, 2], server.Runner.ActivePlayers.Select(p => p.PlayerId));
        Assert.False(result.Ok);
        Assert.Equal(ShutdownReason.GameIsFull, result.ShutdownReason);
        Assert.Equal(NetConnectFailedReason.ServerFull, third.Callbacks.ConnectFailed?.Reason);
        Assert.Equal(ShutdownReason.GameIsFull, third.Callbacks.Shutdown);

        // A seat is never handed out twice: once player 2 has left, a newcomer is still refused.
        var owned = SpawnFighter(server, "Ben", second.Runner.LocalPlayer);
        session.Settle();
        _ = second.Runner.Shutdown();
        // The server learns of the departure only by stepping, so the seat must be seen empty
        // before the next join is tried.
        session.Until(() => server.Runner.ActivePlayers.Count == 1);
        Assert.Equal(ShutdownReason.GameIsFull, session.Join().Result.ShutdownReason);

        // Only the server's say lets a player back into its own vacated seat, never into one that is taken.
        server.Callbacks.Seat = new PlayerRef(3);
        // Seat 3 is still held by the first client, so naming it gives a refusal and not the
        // "full" answer a plain extra caller gets.
        Assert.Equal(ShutdownReason.ConnectionRefused, session.Join().Result.ShutdownReason);
        server.Callbacks.Seat = new PlayerRef(2);
        var back = session.JoinOk();
        session.Settle();
        Assert.Equal(2, back.Runner.LocalPlayer.PlayerId);
        Assert.Equal([3, 2], server.Runner.ActivePlayers.Select(p => p.PlayerId));
        // Input authority follows the player number and not the connection: the object spawned for
        // the first player 2 belongs to the one who came back.
        Assert.True(back.Runner.FindObject(owned.Id)!.HasInputAuthority);
        Assert.Equal(ShutdownReason.GameIsFull, session.Join().Result.ShutdownReason);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_seat_taken_over_by_a_new_connection_closes_the_old_one_and_nobody_hears_a_departure(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var first = session.JoinOk();
        var second = session.JoinOk();
        var owned = SpawnFighter(server, "Ben", second.Runner.LocalPlayer);
        session.Settle();
        // Drops the joins from the setup, so the event checks below see only what the takeover
        // caused.
        server.Events.Clear();
        first.Events.Clear();

        server.Callbacks.Seat = new PlayerRef(2);
        // Naming the seat is not enough while its player is connected; this flag is the server's
        // consent to push the old connection out.
        server.Callbacks.Replace = true;
        var back = session.JoinOk();
        session.Until(() => second.Callbacks.Shutdown is not null);
        session.Settle();

        Assert.Equal(2, back.Runner.LocalPlayer.PlayerId);
        Assert.True(back.Runner.FindObject(owned.Id)!.HasInputAuthority);
        Assert.Equal(ShutdownReason.ConnectionRefused, second.Callbacks.Shutdown);
        Assert.Equal([3, 2], server.Runner.ActivePlayers.Select(p => p.PlayerId));
        Assert.Equal([3, 2], first.Runner.ActivePlayers.Select(p => p.PlayerId));
        // The server hears the seat's player join again on its new connection; nobody hears it leave.
        Assert.Equal(["joined 2"], server.Events.Where(e => e.StartsWith("joined", StringComparison.Ordinal) || e.StartsWith("left", StringComparison.Ordinal)));
        Assert.DoesNotContain(first.Events, e => e.StartsWith("joined", StringComparison.Ordinal) || e.StartsWith("left", StringComparison.Ordinal));

        // Asked into a seat that is held, without the server's word to take it over, a caller is still refused.
        server.Callbacks.Replace = false;
        // The callback still names seat 2, but with Replace off the held seat wins and the caller
        // hears that the game is full.
        Assert.Equal(ShutdownReason.GameIsFull, session.Join().Result.ShutdownReason);
        Assert.Equal(2, server.Runner.ActivePlayers.Count);
    }

    [Fact]
    public async Task A_client_keeps_knocking_while_a_busy_new_server_does_not_poll_for_longer_than_one_default_attempt_window()
    {
        // A freshly started server loading its scene on a busy machine may not poll for seconds; the library's
        // default attempts give up after 5 s, and the client went back to the menu with "could not be reached".
        using var session = new TestSession(TransportKind.Udp);
        // The server listens from here on, but nothing steps it until the busy period is over.
        session.StartServer();
        var (peer, start) = session.Start(session.NewPeer());
        // Seven seconds of real time, longer than the 5 s in which default attempts would give up.
        // Only the client is stepped meanwhile, and the loop leaves early if the join has already
        // ended.
        var busyUntil = DateTime.UtcNow + TimeSpan.FromSeconds(7);
        while (DateTime.UtcNow < busyUntil && !start.IsCompleted)
        {
            peer.Runner.Step();
            Thread.Sleep(10);
        }

        // Now the whole session is stepped, so the server can at last answer one of the client's
        // attempts.
        session.Until(() => start.IsCompleted);
        var result = await start;
        Assert.True(result.Ok, result.ErrorMessage);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_host_is_player_3_and_its_client_player_2(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var host = session.StartServer(GameMode.Host);
        var client = session.JoinOk();

        // A host plays as well as serves, so it fills seat 3 itself and leaves room for a single
        // client.
        Assert.True(host.Runner.IsServer && host.Runner.IsClient);
        Assert.Equal(3, host.Runner.LocalPlayer.PlayerId);
        Assert.Equal(2, client.Runner.LocalPlayer.PlayerId);
        Assert.Equal(ShutdownReason.GameIsFull, session.Join().Result.ShutdownReason);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Values_set_before_the_spawn_arrive_with_it_and_callbacks_follow_in_order_on_every_peer(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var b = session.JoinOk();
        session.Settle();
        foreach (var peer in new[] { server, a, b })
            peer.Events.Clear();

        var obj = SpawnFighter(server, "Ann", a.Runner.LocalPlayer, f =>
        {
            f.Health.Value = 50;
            f.Name.Value = "Ann";
            f.Deck.Add("Aldor");
        });
        var fighter = obj.GetBehaviour<TestFighter>()!;
        // Two writes to the same value without a step between them; both must arrive as separate
        // changes and not merge into the last.
        fighter.Health.Value = 40;
        fighter.Health.Value = 30;
        fighter.Mana.Value = 5;
        session.Settle();

        // The spawn line shows Health=50, the value set during the spawn, although 30 was already
        // written when the clients heard of the object. The changes follow in writing order, and
        // after-spawned comes last.
        string[] expected = ["spawned Fighter/Ann Health=50 Name=Ann", "Health=40", "Health=30", "Mana=5", "after-spawned Fighter/Ann"];
        Assert.Equal(expected, server.Events);
        Assert.Equal(expected, a.Events);
        Assert.Equal(expected, b.Events);
        Assert.Equal(["Aldor"], a.Get(obj.Id).Deck);
        // Input authority lies with the owning client alone, while state authority stays off even
        // for the owner's copy.
        Assert.True(a.Get(obj.Id).Object.HasInputAuthority);
        Assert.False(b.Get(obj.Id).Object.HasInputAuthority);
        Assert.False(a.Get(obj.Id).Object.HasStateAuthority);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_clients_writes_are_undone_and_only_the_servers_count(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var obj = SpawnFighter(server, "Ann", a.Runner.LocalPlayer);
        session.Settle();

        var mine = a.Get(obj.Id);
        // Writing a value on a client raises no error; the server's value is put back by the time
        // the session has settled. Adding to a list is refused at once and returns false.
        mine.Health.Value = 999;
        mine.Name.Value = "Cheat";
        Assert.False(mine.Deck.Add("Extra"));
        session.Settle();

        Assert.Equal(100, mine.Health.Value);
        Assert.Equal("", mine.Name.Value);
        Assert.Empty(mine.Deck);
        Assert.Equal(100, server.Get(obj.Id).Health.Value);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Calls_from_a_non_owner_are_dropped_and_the_owners_run_in_order_across_objects(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var b = session.JoinOk();
        var first = SpawnFighter(server, "One", a.Runner.LocalPlayer);
        var second = SpawnFighter(server, "Two", a.Runner.LocalPlayer);
        session.Settle();

        // Begun but never invoked, so it must not be sent: the amount 1 appears only once in the
        // hits below.
        a.Get(first.Id).Hit.Begin().WriteInt(1);
        a.Get(first.Id).Hit.Invoke(a.Get(first.Id).Hit.Begin().WriteInt(1));
        a.Get(second.Id).Hit.Invoke(a.Get(second.Id).Hit.Begin().WriteInt(2));
        // Player 2 calls on player 3's object; the 66 must show up in the log and not among the
        // hits.
        b.Get(first.Id).Hit.Invoke(b.Get(first.Id).Hit.Begin().WriteInt(66));
        a.Get(first.Id).Hit.Invoke(a.Get(first.Id).Hit.Begin().WriteInt(3));
        session.Until(() => server.Get(first.Id).Hits.Count + server.Get(second.Id).Hits.Count == 3 && server.Log.Has("does not own"));
        // Five more steps give a wrongly accepted call time to appear before the hits are counted.
        session.Step(5);

        // Sorting by amount merges the hits of both objects into one list, so the expected tuples
        // do not depend on which object is read first.
        var all = server.Get(first.Id).Hits.Concat(server.Get(second.Id).Hits).OrderBy(h => h.Amount).ToList();
        Assert.Equal([(3, 1, first.Id), (3, 2, second.Id), (3, 3, first.Id)], all.Select(h => (h.Source.PlayerId, h.Amount, h.Id)));
        Assert.True(server.Log.Has("RPC_Hit on Fighter/One#1 from player 2, who does not own it; dropped"));

        // The server calls one named player only; a call on the state authority runs there at once.
        var result = server.Get(first.Id).Result;
        result.InvokeOn(b.Runner.LocalPlayer, result.Begin().WriteBool(true).WriteInt(40).WriteText("gg"));
        server.Get(first.Id).Hit.Invoke(server.Get(first.Id).Hit.Begin().WriteInt(7));
        // Checked before any further step, which shows that the call ran inside Invoke. Its source
        // is no real player, because the server itself made it.
        Assert.Contains(server.Get(first.Id).Hits, h => h.Amount == 7 && !h.Source.IsRealPlayer);
        session.Until(() => b.Get(first.Id).Results.Count == 1);
        session.Settle();
        Assert.Equal((true, 40, "gg"), b.Get(first.Id).Results[0]);
        Assert.Empty(a.Get(first.Id).Results);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_profile_sized_call_passes_and_one_over_4_KB_fails_on_the_sender(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var obj = SpawnFighter(server, "Ann", a.Runner.LocalPlayer);
        session.Settle();
        var profile = a.Get(obj.Id).Profile;

        // The arguments must be written in the order the call declares. 300 characters of text and
        // 300 bytes make the 600 the server reports.
        profile.Invoke(profile.Begin().WriteText(new string('x', 300)).WriteBytes(new byte[300]).WriteEnum(Stance.Moving).WriteVector3(Vector3.One).WritePlayer(a.Runner.LocalPlayer));
        session.Until(() => server.Get(obj.Id).ProfileBytes == 600);

        // The 4100 bytes alone exceed 4 KB (4096), so the other arguments can stay minimal.
        var tooBig = profile.Begin().WriteText("").WriteBytes(new byte[4100]).WriteEnum(Stance.Idle).WriteVector3(Vector3.Zero).WritePlayer(default);
        Assert.Throws<InvalidOperationException>(() => profile.Invoke(tooBig));
        // A single int does not match the declared arguments, which is a different error from
        // being too long.
        Assert.Throws<ArgumentException>(() => profile.Invoke(profile.Begin().WriteInt(1)));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_tick_timer_expires_at_the_same_tick_on_every_peer(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var b = session.JoinOk();
        var obj = SpawnFighter(server, "Ann", a.Runner.LocalPlayer);
        session.Settle();

        var fighter = server.Get(obj.Id);
        var started = server.Runner.Tick;
        fighter.Timer.Value = TickTimer.CreateFromSeconds(server.Runner, 0.5f);
        // No step has run since the timer was made, so the full half second remains.
        Assert.Equal(0.5f, fighter.Timer.Value.RemainingTime(server.Runner)!.Value, 3);
        Assert.Null(TickTimer.None.RemainingTime(server.Runner));
        session.Until(() => a.Get(obj.Id).FirstExpiredTick is not null && b.Get(obj.Id).FirstExpiredTick is not null);

        // Every peer sees the timer running before that tick and expired from it (a client may show two ticks in one frame).
        Assert.Equal(started + 30, fighter.FirstExpiredTick);
        foreach (var peer in new[] { server, a, b })
        {
            // Each peer's sightings of the timer are checked one by one: expired must be true
            // exactly when the tick seen is at least started + 30.
            var seen = peer.Get(obj.Id).TimerSeen;
            Assert.Contains(seen, s => !s.Expired);
            Assert.All(seen, s => Assert.Equal(s.Tick >= started + 30, s.Expired));
        }
        // 0.02 s is 1.2 ticks and is rounded up to 2. Subtracting the ticks passed since started
        // moves the target back, so the comparison works whatever the current tick is.
        Assert.Equal(started + 2, TickTimer.CreateFromSeconds(server.Runner, 0.02f).TargetTick - (server.Runner.Tick - started));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_late_joiner_gets_the_servers_state_without_change_callbacks(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var ann = SpawnFighter(server, "Ann", a.Runner.LocalPlayer, f => f.Name.Value = "Ann");
        var bob = SpawnFighter(server, "Bob", PlayerRef.None);
        var gone = SpawnFighter(server, "Gone", PlayerRef.None);
        var f = server.Get(ann.Id);
        f.Health.Value = 12;
        f.Speed.Value = 1.5f;
        f.Crit.Value = 0.25;
        f.Ready.Value = true;
        f.Stance.Value = Stance.Dead;
        f.Spot.Value = new Vector3(1, 2, 3);
        f.Target.Value = bob;
        f.Deck.Add("Aldor");
        f.Deck.Add("Throk");
        f.Bench.Add(bob);
        f.Timer.Value = TickTimer.CreateFromSeconds(server.Runner, 3);
        // Despawned before the late client joins, so its state must arrive without any trace of
        // this object.
        server.Runner.Despawn(gone);
        session.Settle();

        var late = session.JoinOk();
        session.Settle();

        Assert.Equal(server.Dump(), late.Dump());
        // The early client got here through single changes and the late one through a full state;
        // both must end equal to the server.
        Assert.Equal(server.Dump(), a.Dump());
        Assert.DoesNotContain(late.Events, e => e.StartsWith("Health=", StringComparison.Ordinal));
        // The reference must resolve to the late client's own instance of Bob, the one its runner
        // finds by id.
        Assert.Same(late.Runner.FindObject(bob.Id), late.Get(ann.Id).Target.Value);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void References_resolve_to_objects_spawned_in_the_same_tick_and_read_none_after_a_despawn(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var owner = SpawnFighter(server, "Owner", a.Runner.LocalPlayer);
        session.Settle();

        NetworkObject? seenOnClient = null;
        // Reads the entry inside the change callback, so the reference must already resolve at
        // that moment and not only after settling.
        a.Get(owner.Id).Bench.Changed += () => seenOnClient = a.Get(owner.Id).Bench[^1];
        // As a bench draw does: the new unit joins the owner's list before it exists.
        var unit = server.Runner.Spawn("Fighter/Unit", Vector3.Zero, Quaternion.Identity, a.Runner.LocalPlayer, (_, obj) => server.Get(owner.Id).Bench.Add(obj))!;
        server.Get(owner.Id).Target.Value = unit;
        session.Settle();

        Assert.NotNull(seenOnClient);
        Assert.Equal(unit.Id, seenOnClient!.Id);
        Assert.Equal(unit.Id, a.Get(owner.Id).Target.Value?.Id);

        server.Runner.Despawn(unit);
        session.Settle();
        // Nobody clears Target; it reads null because the object it names is gone.
        Assert.Null(server.Get(owner.Id).Target.Value);
        Assert.Null(a.Get(owner.Id).Target.Value);
        // The list keeps its slot and the entry reads null, so code walking a bench has to expect
        // null entries.
        Assert.Null(a.Get(owner.Id).Bench[0]);
        Assert.Null(a.Runner.FindObject(unit.Id));
        Assert.Contains("despawned Fighter/Unit", a.Events);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Texts_are_cut_to_capacity_never_inside_a_surrogate_pair_and_full_lists_refuse(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var obj = SpawnFighter(server, "Ann", a.Runner.LocalPlayer);
        var f = server.Get(obj.Id);

        // The name holds 5 UTF-16 units. After "Abcd" the emoji's pair would take units 5 and 6,
        // so it is dropped whole. In the next name the pair takes units 3 and 4, and one x still
        // fits.
        f.Name.Value = "Abcd\U0001F600xyz";
        Assert.Equal("Abcd", f.Name.Value);
        f.Name.Value = "Ab\U0001F600xyz";
        Assert.Equal("Ab\U0001F600x", f.Name.Value);
        // Accepted but shortened: deck entries keep 6 characters, so "Little" is what arrives on
        // the client.
        Assert.True(f.Deck.Add("LittleThrok"));
        Assert.True(f.Deck.Add("B"));
        Assert.True(f.Deck.Add("C"));
        // The fourth entry meets a list of 3; Add returns false and the server logs it.
        Assert.False(f.Deck.Add("D"));
        Assert.True(server.Log.Has("Deck is full (3)"));
        Assert.True(f.Deck.Remove("B"));
        session.Settle();

        Assert.Equal("Ab\U0001F600x", a.Get(obj.Id).Name.Value);
        Assert.Equal(["Little", "C"], a.Get(obj.Id).Deck);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void The_network_transform_follows_the_server_while_enabled_and_a_teleport_never_slides(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var obj = SpawnFighter(server, "Ann", a.Runner.LocalPlayer);
        session.Settle();
        var pose = (TestPose)server.Runner.FindObject(obj.Id)!.Pose!;
        var clientPose = (TestPose)a.Runner.FindObject(obj.Id)!.Pose!;
        var start = clientPose.Position;

        // The transform is still off, so the server's move must not reach the client's pose.
        pose.Position = new Vector3(5, 0, 5);
        session.Settle();
        Assert.Equal(start, clientPose.Position);

        server.Get(obj.Id).Transform.Enabled = true;
        a.Get(obj.Id).Transform.Enabled = true;
        session.Until(() => clientPose.Position == new Vector3(5, 0, 5));

        server.Get(obj.Id).Transform.Teleport(new Vector3(-3, 0, -3));
        var sawSlide = false;
        // The condition is evaluated again while the session steps, so it also samples the pose on
        // the way; a position other than the two end points counts as sliding.
        session.Until(() =>
        {
            var p = clientPose.Position;
            sawSlide |= p != new Vector3(5, 0, 5) && p != new Vector3(-3, 0, -3);
            return p == new Vector3(-3, 0, -3);
        });
        Assert.False(sawSlide);

        // Turned off on the client only: the server keeps moving its pose, and this client must
        // stop applying it.
        a.Get(obj.Id).Transform.Enabled = false;
        pose.Position = new Vector3(9, 0, 9);
        session.Step(10);
        session.Settle();
        Assert.Equal(new Vector3(-3, 0, -3), clientPose.Position);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task The_connect_request_carries_properties_and_token_and_may_be_answered_later_or_refused(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        // Null leaves the request open, so the test decides when to answer through the recorded
        // request.
        server.Callbacks.Answer = null;
        var client = session.NewPeer();
        var start = client.Runner.StartGame(new StartGameArgs
        {
            GameMode = GameMode.Client,
            SessionName = TestSession.Name,
            ConnectionToken = [1, 2, 3],
            SessionProperties = new Dictionary<string, SessionProperty> { ["AppVersion"] = 1012, ["token1"] = "zero" },
        });
        session.Until(() => server.Callbacks.Requests.Count == 1);
        var request = server.Callbacks.Requests[0];
        Assert.Equal(1012, request.Properties["AppVersion"].Number);
        Assert.Equal("zero", request.Properties["token1"].Text);
        Assert.Equal([1, 2, 3], server.Callbacks.Tokens[0]);
        // Twenty steps without an answer must neither accept nor fail the join.
        session.Step(20);
        Assert.False(start.IsCompleted);
        request.Accept();
        session.Until(() => start.IsCompleted);
        Assert.True((await start).Ok);

        server.Callbacks.Answer = false;
        var (refused, result) = session.Join();
        Assert.Equal(ShutdownReason.ConnectionRefused, result.ShutdownReason);
        // The reason text given by the server's side has to reach the refused client along with
        // the code.
        Assert.Equal((NetConnectFailedReason.ServerRefused, "no seat for you"), refused.Callbacks.ConnectFailed);
    }

    [Fact]
    public void A_connect_request_left_unanswered_for_10_seconds_is_refused_as_timed_out()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var server = session.StartServer();
        server.Callbacks.Answer = null;
        var (client, result) = session.Join();

        Assert.Equal(ShutdownReason.ConnectionTimeout, result.ShutdownReason);
        Assert.Equal(NetConnectFailedReason.Timeout, client.Callbacks.ConnectFailed?.Reason);
        // 10 s at 60 ticks a second is tick 600; the extra ten leave room for the handshake steps.
        Assert.InRange(server.Runner.Tick, 600, 610);
    }

    [Fact]
    public async Task A_link_that_drops_before_the_welcome_is_tried_again_and_the_join_goes_on()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var server = session.StartServer();
        server.Callbacks.Answer = null;
        var client = session.NewPeer();
        var start = client.Runner.StartGame(new StartGameArgs { GameMode = GameMode.Client, SessionName = TestSession.Name, ProvidesInput = true });
        session.Until(() => server.Callbacks.Requests.Count == 1);

        // Cuts the link while the server has the request but has not answered it.
        session.InProcess!.Links[0].CutOff();
        // Moves the session clock forward so the next attempt comes without a real wait.
        session.Clock.Advance(TimeSpan.FromSeconds(1));
        session.Until(() => server.Callbacks.Requests.Count == 2);
        Assert.False(start.IsCompleted, "a dropped link before any answer is not the end of the join");
        // The retry arrives as a second request; the first belongs to the link that was cut, so
        // this is the one to accept.
        server.Callbacks.Requests[1].Accept();
        session.Until(() => start.IsCompleted);

        Assert.True((await start).Ok, (await start).ErrorMessage);
        // The retry stays internal: the client's callbacks must not have heard of a failed
        // connection.
        Assert.Null(client.Callbacks.ConnectFailed);
    }

    // At speed 20 a tick lasts 1/1200 s of real time: an answer 1,500 ticks late is still within the 10 s.
    [Fact]
    public async Task A_handshake_slower_than_10_seconds_of_ticks_but_within_10_of_wall_time_is_admitted()
    {
        using var session = new TestSession(TransportKind.InProcess) { WallTimePerStep = TimeSpan.FromSeconds(1.0 / 1200) };
        var server = session.StartServer();
        server.Callbacks.Answer = null;
        var client = session.NewPeer();
        var start = client.Runner.StartGame(new StartGameArgs { GameMode = GameMode.Client, SessionName = TestSession.Name, ProvidesInput = true });
        session.Until(() => server.Callbacks.Requests.Count == 1);
        // 1500 ticks would be 25 s at 60 a second, but at 1/1200 s a step only 1.25 s pass on the
        // clock, well inside the limit.
        session.Step(1500);
        Assert.False(start.IsCompleted, "the request is still waiting for its answer");
        server.Callbacks.Requests[0].Accept();
        session.Until(() => start.IsCompleted);
        Assert.True((await start).Ok, (await start).ErrorMessage);

        // Real time, not ticks, ends the wait: 10 s pass with few steps and the next one is refused.
        var late = session.NewPeer();
        var refused = late.Runner.StartGame(new StartGameArgs { GameMode = GameMode.Client, SessionName = TestSession.Name, ProvidesInput = true });
        session.Until(() => server.Callbacks.Requests.Count == 2);
        // The opposite case: the clock jumps the full 10 s while hardly a tick passes.
        session.Clock.Advance(TimeSpan.FromSeconds(10));
        session.Until(() => refused.IsCompleted);
        Assert.Equal(ShutdownReason.ConnectionTimeout, (await refused).ShutdownReason);
        Assert.Equal((NetConnectFailedReason.Timeout, "the connect request was not answered"), late.Callbacks.ConnectFailed);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task Shutdown_reasons_reach_the_clients_and_an_unknown_session_is_not_found(TransportKind kind)
    {
        using var session = new TestSession(kind);
        var server = session.StartServer();
        var a = session.JoinOk();
        var (missing, notFound) = session.Join(sessionName: "ZR#nobody");
        Assert.Equal(ShutdownReason.GameNotFound, notFound.ShutdownReason);
        Assert.Equal(ShutdownReason.GameNotFound, missing.Callbacks.Shutdown);
        SpawnFighter(server, "Ann", a.Runner.LocalPlayer);
        session.Settle();

        var first = server.Runner.Shutdown(ShutdownReason.GameClosed);
        // A second shutdown returns the task of the first and its reason is ignored, which is why
        // GameClosed is expected below on both sides.
        Assert.Same(first, server.Runner.Shutdown(ShutdownReason.Error));
        session.Until(() => a.Callbacks.Shutdown is not null);

        Assert.Equal(ShutdownReason.GameClosed, server.Callbacks.Shutdown);
        Assert.Equal(ShutdownReason.GameClosed, a.Callbacks.Shutdown);
        // The order matters to listeners: the disconnect comes first, the objects go next, and the
        // shutdown is reported once they are gone.
        Assert.Equal(["disconnected GameClosed", "despawned Fighter/Ann", "shutdown GameClosed"], a.Events.TakeLast(3));
        Assert.Empty(a.Runner.Objects);
        Assert.False(a.Runner.IsConnectedToServer);
        // Shutting down also takes the session out of the directory, so later callers cannot find
        // it.
        Assert.Null(await session.Directory.FindAsync(TestSession.Name));
    }

    [Fact]
    public void A_delayed_link_delivers_in_order_later_and_a_cut_link_is_a_lost_player()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var server = session.StartServer();
        var a = session.JoinOk();
        var b = session.JoinOk();
        var obj = SpawnFighter(server, "Ann", a.Runner.LocalPlayer);
        session.Settle();
        // Links follow joining order: index 1 is the second client, b, and index 0 is a.
        var link = session.InProcess!.Links[1];
        link.Delay = 5;

        server.Get(obj.Id).Health.Value = 1;
        session.Step();
        server.Get(obj.Id).Health.Value = 2;
        // Together with the step before, four steps have passed since the first write, fewer than
        // the delay of 5, so b still shows the initial 100.
        session.Step(3);
        Assert.Equal(100, b.Get(obj.Id).Health.Value);
        session.Step(5);
        Assert.Equal(2, b.Get(obj.Id).Health.Value);
        // The delay postpones both changes without merging or reordering them.
        Assert.Equal(["Health=1", "Health=2"], b.Events.Where(e => e.StartsWith("Health=", StringComparison.Ordinal)));

        session.InProcess.Links[0].CutOff();
        // Eight steps outlast b's delay of 5, so the news that player 3 left has arrived there
        // too.
        session.Step(8);
        Assert.Equal(ShutdownReason.ConnectionTimeout, a.Callbacks.Shutdown);
        Assert.Equal([2], server.Runner.ActivePlayers.Select(p => p.PlayerId));
        Assert.Contains("left 3", server.Events);
        Assert.Contains("left 3", b.Events);
        // Losing a player does not despawn the objects it owned.
        Assert.NotNull(server.Runner.FindObject(obj.Id));
    }

    [Fact]
    public void A_client_that_gets_a_bad_packet_leaves_with_an_error_and_input_is_kept_per_player()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var server = session.StartServer();
        var a = session.JoinOk();
        a.Runner.AddCallbacks(new InputSetter());
        session.Step(2);
        // Input is looked up by player, and the server must find exactly what the client's
        // callback set.
        Assert.True(server.Runner.TryGetInput<TestInput>(a.Runner.LocalPlayer, out var input));
        Assert.Equal(new TestInput(true, new Vector3(1, 0, 2), 1), input);

        // Puts raw bytes on the client's link as if the server had sent them.
        session.InProcess!.Links[0].InjectToClient([13, 0xFF, 0xFF]);
        session.Step();
        Assert.Equal(ShutdownReason.Error, a.Callbacks.Shutdown);
        Assert.True(a.Log.Has("the server sent a bad packet"));
    }

    [Fact]
    public async Task Peers_of_one_in_process_network_may_step_on_threads_of_their_own()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var server = session.StartServer();
        var client = session.NewPeer();
        var obj = SpawnFighter(server, "Ann", PlayerRef.None);
        var start = client.Runner.StartGame(new StartGameArgs { GameMode = GameMode.Client, SessionName = TestSession.Name });
        // Bounds both loops, so a stalled connection ends in a failed assertion and not in an
        // endless run.
        using var stop = new CancellationTokenSource(Patience.Limit);

        var serverLoop = Task.Run(() =>
        {
            for (var i = 0; i < 400 && !stop.IsCancellationRequested; i++)
            {
                server.Get(obj.Id).Health.Value = i;
                server.Runner.Step();
                Thread.Sleep(1);
            }
        });
        var seen = new List<int>();
        var clientLoop = Task.Run(() =>
        {
            // Runs on after the server loop has ended until the client's tick catches up, or the
            // last values might not have been read yet.
            while (!serverLoop.IsCompleted || client.Runner.Tick < server.Runner.Tick)
            {
                client.Runner.Step();
                // The object is missing until the spawn arrives, and repeated values are skipped,
                // so the list holds only changes.
                if (client.Find(obj.Id) is { } mine && (seen.Count == 0 || seen[^1] != mine.Health.Value))
                    seen.Add(mine.Health.Value);
                if (stop.IsCancellationRequested)
                    break;
                Thread.Sleep(1);
            }
        });
        await Task.WhenAll(serverLoop, clientLoop);

        Assert.True((await start).Ok);
        Assert.Equal(399, seen[^1]);
        // The client may skip values, but it must never show an older one after a newer one; 399
        // is the last of the 400 writes.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    private readonly record struct TestInput(bool IsOverUi, Vector3 MousePosition, int Buttons);

    private sealed class InputSetter : INetworkRunnerCallbacks
    {
        public void OnInput(NetworkRunner runner, NetworkInput input) => input.Set(new TestInput(true, new Vector3(1, 0, 2), 1));
    }

    [Fact]
    public async Task Other_modes_start_nothing()
    {
        using var session = new TestSession(TransportKind.InProcess);
        var peer = session.NewPeer();
        var result = await peer.Runner.StartGame(new StartGameArgs { GameMode = GameMode.Shared, SessionName = "x" });
        Assert.False(result.Ok);
        Assert.False(peer.Runner.IsRunning);
        // The refusal is reported through the result alone; no shutdown callback comes for a
        // runner that never ran.
        Assert.Null(peer.Callbacks.Shutdown);
    }

    [Fact]
    public async Task A_lobby_lists_its_sessions_each_second()
    {
        using var session = new TestSession(TransportKind.InProcess);
        session.StartServer();
        var client = session.NewPeer();
        var lists = new List<string>();
        client.Runner.AddCallbacks(new ListRecorder(lists));

        var join = client.Runner.JoinSessionLobby("lobby");
        session.Step(1);
        Assert.True(join.IsCompleted);
        Assert.True((await join).Ok);
        session.Step(120);
        // 120 steps are two seconds, which gives two lists, or three if one falls into the first
        // step.
        Assert.InRange(lists.Count, 2, 3);
        Assert.All(lists, l => Assert.Equal(TestSession.Name + "@127.0.0.1", l));
    }

    private sealed class ListRecorder(List<string> lists) : INetworkRunnerCallbacks
    {
        /// <summary>
        /// Joins the whole list into one string, so comparing with a single name and address also
        /// shows that exactly one session was listed.
        /// </summary>
        public void OnSessionListUpdated(NetworkRunner runner, IReadOnlyList<SessionInfo> sessionList) =>
            lists.Add(string.Join(",", sessionList.Select(s => s.Name + "@" + s.Address)));
    }
}
