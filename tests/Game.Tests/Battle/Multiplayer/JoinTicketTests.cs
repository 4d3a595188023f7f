/*
 * Runs a match server over UDP with a local backend and checks what a connection must bring to be
 * let in and what it may do once seated. The refusal theory prepares one token per case, records
 * the server's state, knocks, and compares the state again. The remaining tests seat two players
 * with tickets, then send a hand-built packet of calls from one of them. StepUntil drives the
 * world, so each check that depends on network traffic waits for its condition first.
 */
using System.Text;
using Battle.Common.Enums;
using Battle.Multiplayer.Players;
using Game.Tests.Battle.Multiplayer.Support;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Networking.Launch;
using Platform.Networking;
using Platform.Networking.Wire;

namespace Game.Tests.Battle.Multiplayer;

/// <summary>
/// The dedicated server over real UDP against a real backend: a seat is taken only with a fresh join ticket the
/// backend issued to that player for this session, and a seated player's flood of calls that cannot run is dropped.
/// Every refusal leaves the server as it was.
/// </summary>
public sealed class JoinTicketTests
{
    public static TheoryData<string, string> Refusals => new()
    {
        { "no ticket", FusionLauncherMp.ReasonNoToken },
        { "the access token", FusionLauncherMp.ReasonIdentity },
        { "a made-up ticket", FusionLauncherMp.ReasonIdentity },
        { "a ticket used once already", FusionLauncherMp.ReasonIdentity },
        { "a ticket for another session", FusionLauncherMp.ReasonIdentity },
        { "an expired ticket", FusionLauncherMp.ReasonIdentity },
        { "a fresh ticket to a seat already taken", FusionLauncherMp.ReasonTwice },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_knock_without_a_good_ticket_is_refused_and_changes_nothing(string kind, string reason)
    {
        // The backend reads time from this clock, so a ticket can be aged without waiting.
        var clock = new SettableClock(DateTime.UtcNow);
        using var backend = LocalBackend.Start(time: clock);
        using var world = new NetworkMatchWorld(backend: backend, udp: true);
        var player = world.AddClient();
        // Tokens that need no earlier events are made here. The used ticket and the ticket for a
        // taken seat start as null and are filled in by the switch below, after the player has
        // joined.
        byte[]? token = kind switch
        {
            "no ticket" => null,
            "the access token" => Encoding.UTF8.GetBytes(player.Session!.Jwt!),
            "a made-up ticket" => Encoding.UTF8.GetBytes("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"),
            "a ticket for another session" => world.TicketFor(player, "ZR#elsewhere"),
            "an expired ticket" => world.TicketFor(player),
            _ => null,
        };
        switch (kind)
        {
            case "a ticket used once already":
                // The player takes its seat; what its connection carried, replayed by a listener, gets nothing.
                world.Join(player);
                world.StepUntil(() => world.Match.Seats.Count == 1, "the player seated");
                // Single also requires that joining put just one token on the wire, so the replay
                // uses the very ticket that bought the seat.
                token = Assert.Single(world.Overheard);
                break;
            case "an expired ticket":
                // The clock moves after the ticket was issued and by its exact lifetime, so a
                // ticket of precisely that age already counts as expired.
                clock.Now += Platform.Networking.Sessions.JoinTicket.Lifetime;
                break;
            case "a fresh ticket to a seat already taken":
                world.Join(player);
                world.StepUntil(() => world.Match.Seats.Count == 1, "the player seated");
                // The ticket is requested after the seat is taken, so it is unused and valid. The
                // refusal therefore has to come from the seat check and not from the ticket.
                token = world.TicketFor(player);
                break;
        }
        // Seats, players and the stored session key are read before the knock for comparison
        // afterwards. In cases where nobody joined, the server may have no manager yet, which
        // counts as zero players.
        var seats = world.Match.Seats.Values.Select(s => s.PlayerId).ToList();
        var players = world.ServerManager?.Players.Count ?? 0;
        var key = world.SessionKeyOf(player);

        var answer = world.Knock(token);

        Assert.False(answer.Ok);
        Assert.Contains(reason, answer.ErrorMessage, StringComparison.Ordinal);
        // The server's log has to give the same reason as the answer the caller received.
        Assert.Contains(world.ServerLog.Lines, l => l.EndsWith("Refused a player: " + reason, StringComparison.Ordinal));
        Assert.Equal(seats, world.Match.Seats.Values.Select(s => s.PlayerId).ToList());
        Assert.Equal(players, world.ServerManager?.Players.Count ?? 0);
        Assert.Equal(key, world.SessionKeyOf(player));
        // The token must not appear in the log. The length check comes first because a null token
        // has no text to decode and an empty one would be found in every line.
        Assert.DoesNotContain(world.ServerLog.Lines, l => token is { Length: > 0 } && l.Contains(Encoding.UTF8.GetString(token), StringComparison.Ordinal));
    }

    [Fact]
    public void Two_players_take_their_seats_with_tickets_over_udp_and_the_match_starts()
    {
        using var world = new NetworkMatchWorld(udp: true);
        var one = world.AddClient();
        var two = world.AddClient();
        world.Join(one);
        world.Join(two);
        world.StepUntil(() => world.ServerManager?.GetCurrentState() == BattleState.PreparationState, "the match started");
        Assert.Equal(2, world.Match.Seats.Count);
        Assert.NotNull(world.SessionKeyOf(one));
        // The clients sent no access token to the server: nothing the server saw or logged holds one.
        foreach (var client in world.Clients)
            Assert.DoesNotContain(world.ServerLog.Lines, l => l.Contains(client.Session!.Jwt!, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first count has to stay within DroppedCalls.PerSecondLimit and the second goes over it
    /// by 100. If the limit drops below 150, the first row no longer describes a player who may
    /// stay.
    /// </summary>
    public static TheoryData<int, bool> Floods => new()
    {
        { 150, true },
        { DroppedCalls.PerSecondLimit + 100, false },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void A_seated_players_calls_to_a_missing_object_are_dropped_logged_once_and_past_the_limit_it_is_cut_off(int calls, bool stays)
    {
        using var world = new NetworkMatchWorld(udp: true);
        var player = world.AddClient();
        var other = world.AddClient();
        var flooder = world.Join(player).Runner!;
        var stayer = world.Join(other).Runner!;
        world.StepUntil(() => world.ServerManager?.GetCurrentState() == BattleState.PreparationState, "the match started");
        // The server's player object is found through its input authority, because the client's
        // own copy could not show whether the server's state changed.
        var stayerOnServer = world.ServerManager!.Players.OfType<PlayerMultiplayer>().Single(p => p.Object!.InputAuthority == stayer.LocalPlayer);
        var mana = stayerOnServer.ManaAmount;
        var tick = world.ServerLauncher.Runner!.Tick;

        // All calls travel in one packet, so they arrive together and fall under the same
        // per-second limit. The packet has to fit the largest size a client may send.
        var packet = new PacketWriter(Protocol.MaxClientPacket);
        packet.WriteByte((byte)MessageType.Calls);
        for (var i = 0; i < calls; i++)
        {
            // Each call names a different object id, from 90,000 upwards, none of which exists in
            // the match.
            packet.WriteVarUInt(90_000 + (uint)i);
            packet.WriteVarUInt(0);
            packet.WriteBytes([0, 0, 0, 0]);
        }
        // SendRaw hands over the bytes as written, so the flood reaches the server without an
        // object on the client to call from.
        flooder.SendRaw(packet.Written);

        var server = world.ServerLauncher.Runner!;
        // A tolerated flood is over once every call has been counted. A cut-off flooder may never
        // reach that count, so that case waits for the lost connection instead.
        if (stays)
            world.StepUntil(() => server.DroppedCallsFrom(flooder.LocalPlayer) == calls, "every call counted");
        else
            world.StepUntil(() => !flooder.IsRunning || !flooder.IsConnectedToServer, "the flooder cut off");

        Assert.Equal(stays, flooder.IsConnectedToServer);
        // One line for the whole flood, although every call named another object: the log is
        // limited across ids, not per id.
        Assert.Single(world.ServerLog.Lines, l => l.Contains("names an object that is gone; dropped", StringComparison.Ordinal));
        Assert.Equal(!stays, world.ServerLog.Lines.Any(l => l.Contains($"more than {DroppedCalls.PerSecondLimit} calls in a second that cannot run", StringComparison.Ordinal)));
        // The match plays on for the other player, its state untouched by the flood.
        Assert.NotEqual(BattleState.EndState, world.ServerManager!.GetCurrentState());
        Assert.True(stayer.IsConnectedToServer);
        Assert.Equal(mana, stayerOnServer.ManaAmount);
        world.Step(10);
        // The tick was read before the flood, so ten further steps must have moved the server at
        // least ten ticks past it.
        Assert.True(server.Tick >= tick + 10, "the server kept ticking");
    }
}
