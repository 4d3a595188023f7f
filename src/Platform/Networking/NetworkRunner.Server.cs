/*
 * Runs the server side of a session, one tick per ServerStep: poll the transport, settle connect
 * requests, simulate the live objects, then send every joined peer a snapshot or a delta. A
 * connection becomes a ServerPeer, which ReadHello moves from awaiting a hello to awaiting an
 * answer, and which Admit makes joined with a seat. Changes during a tick are gathered as records
 * in _journal, with _entries holding each one's place and target; SendTick copies them out per
 * player and clears both. Code that cuts a peer off takes it out of _peers before telling the
 * transport, so a departure is handled once.
 */
using System.Net;
using Platform.Networking.Sessions;
using Platform.Networking.Wire;

namespace Platform.Networking;

// The state authority: admitting players, taking their calls and input, and sending each client its delta.
public sealed partial class NetworkRunner
{
    /// <summary>
    /// Seats are handed out in array order, so the first player gets id 3 and the second id 2. The
    /// array's length is also the upper limit for the session's player count.
    /// </summary>
    private static readonly PlayerRef[] Seats = [new(3), new(2)];

    private readonly Dictionary<int, ServerPeer> _peers = [];
    /// <summary>
    /// Scratch list for AnswerRequests, which removes peers from _peers while it works through
    /// them.
    /// </summary>
    private readonly List<ServerPeer> _waiting = [];
    /// <summary>
    /// Holds the latest input per player, the host's own included; TryGetInput reads it.
    /// </summary>
    private readonly Dictionary<PlayerRef, NetworkInput> _inputs = [];
    /// <summary>
    /// Refilled for each welcome, snapshot and delta, so its Written span has to be sent before the
    /// next message is built.
    /// </summary>
    private readonly PacketWriter _packet = new(4096);
    private readonly PacketWriter _farewell = new(256);
    /// <summary>
    /// Only ever grows: a departing player's seat stays given, and can be entered again only by a
    /// request that names it.
    /// </summary>
    private int _seatsGiven;
    private int _seatCount;
    private Task? _registration;
    private int _nextRegistration;

    private void BeginServer(StartGameArgs args)
    {
        // With two seats, a PlayerCount of 5 becomes 2, a negative one becomes 0, and null means
        // both seats.
        _seatCount = Math.Clamp(args.PlayerCount ?? Seats.Length, 0, Seats.Length);
        LocalPort = _transport!.Listen(args.Address?.Port ?? 0);
        Log(NetworkLogLevel.Info, $"network: {Mode} listening on port {LocalPort} for session {args.SessionName}");
        LoadScene(args.Scene);
        // Set after the scene has loaded, so the scene callbacks still see the runner as starting.
        // Step calls ServerStep only from this phase on.
        _phase = RunnerPhase.Running;
        SessionInfo = new SessionInfo
        {
            Name = args.SessionName,
            Lobby = args.CustomLobbyName ?? "",
            Region = args.FixedRegion ?? "",
            Address = args.CustomPublicAddress?.Address.ToString() ?? IPAddress.Loopback.ToString(),
            Port = args.CustomPublicAddress?.Port ?? LocalPort.Value,
            MaxPlayers = _seatCount,
            Properties = args.SessionProperties ?? new Dictionary<string, SessionProperty>(),
        };
        RefreshRegistration();
        // StartGame hands this task out only after this method returns, so a host is already
        // seated when its caller sees the success.
        _start!.TrySetResult(StartGameResult.Success);
        if (Mode == GameMode.Host)
        {
            LocalPlayer = TakeSeat();
            _activePlayers.Add(LocalPlayer);
            foreach (var c in _callbacks)
                c.OnPlayerJoined(this, LocalPlayer);
        }
    }

    private void ServerStep()
    {
        // Advanced first, so callbacks, simulation and the packets sent at the end of this step
        // all carry the same tick number.
        Tick++;
        _transport!.Poll(this);
        // Poll runs callbacks, and one of them may have shut the runner down; the transport is
        // then null and the peers are cleared.
        if (!IsServer)
            return;
        // ReadHello already settles requests answered inside the callback; this call picks up
        // later answers and expired handshakes.
        AnswerRequests();
        if (_registration is { IsCompleted: true } registered)
        {
            // The directory's answer is looked at here, so its failure is logged on the loop's thread.
            _registration = null;
            if (registered.Exception?.InnerException is { } failure)
                Log(NetworkLogLevel.Warning, $"network: the session could not be registered: {failure.Message}");
        }
        // Comes after the finished task has been looked at, because a refresh overwrites
        // _registration and would lose its failure.
        if (_steps >= _nextRegistration)
            RefreshRegistration();
        if (Mode == GameMode.Host && ProvidesInput)
            TakeHostInput();

        // The count is taken beforehand, so objects appended during simulation wait until the next
        // tick for their first update. The second bound keeps the index valid if the list shrinks
        // meanwhile.
        var count = _ordered.Count;
        for (var i = 0; i < count && i < _ordered.Count; i++)
        {
            var obj = _ordered[i];
            if (!obj.IsLive)
                continue;
            foreach (var behaviour in obj.BehaviourArray)
                behaviour.FixedUpdateNetwork();
        }
        RunAfterSpawned();
        // Runs after simulation and before sending, so a move made this tick goes out with this
        // tick.
        SampleTransforms();
        SendTick();
    }

    private void SampleTransforms()
    {
        foreach (var obj in _ordered)
        {
            // TakeSample returning false means no record is written, so that transform costs
            // nothing in this tick's delta.
            if (obj.Transform is not { } transform || !obj.IsLive || !transform.TakeSample(out var position, out var rotation, out var teleport))
                continue;
            // PlayerRef.None as target sends the record to every peer that gets a delta. The
            // fields between BeginRecord and EndRecord must stay in this order for the reader.
            BeginRecord(RecordType.Transform, PlayerRef.None);
            _journal.WriteVarUInt(obj.Id);
            _journal.WriteBool(teleport);
            _journal.WriteVector3(position);
            _journal.WriteQuaternion(rotation);
            EndRecord();
        }
    }

    private void SendTick()
    {
        foreach (var peer in _peers.Values)
        {
            if (peer.Phase != PeerPhase.Joined)
                continue;
            // A snapshot replaces the delta for a peer's first tick: it is written from the
            // current state, after simulation. This tick's journal records are not sent to that
            // peer as well; deltas start with the next tick.
            if (peer.NeedsSnapshot)
            {
                peer.NeedsSnapshot = false;
                WriteSnapshot(_packet);
            }
            else
            {
                WriteDelta(_packet, peer.Player);
            }
            _transport!.Send(peer.Connection, _packet.Written, reliable: true);
        }
        // Cleared together, because the entries are offsets into the journal. Records written
        // between steps stay here until the next SendTick.
        _journal.Clear();
        _entries.Clear();
    }

    private void WriteDelta(PacketWriter packet, PlayerRef player)
    {
        packet.Clear();
        packet.WriteByte((byte)MessageType.Delta);
        packet.WriteVarUInt((uint)Tick);
        var count = 0;
        // The count goes ahead of the records, hence two passes, and both must use the same
        // filter. With entries targeted at None, player 3 and player 2, player 3 gets a count of 2
        // and the first and second records.
        foreach (var entry in _entries)
        {
            if (!entry.Target.IsRealPlayer || entry.Target == player)
                count++;
        }
        packet.WriteVarUInt((uint)count);
        var journal = _journal.Written;
        foreach (var entry in _entries)
        {
            if (!entry.Target.IsRealPlayer || entry.Target == player)
                packet.WriteRaw(journal.Slice(entry.Start, entry.Length));
        }
    }

    private void WriteSnapshot(PacketWriter packet)
    {
        // The order is tick, player count and ids, then object count and spawn bodies. Objects go
        // out in the order of _ordered, which is spawn order.
        packet.Clear();
        packet.WriteByte((byte)MessageType.Snapshot);
        packet.WriteVarUInt((uint)Tick);
        packet.WriteVarUInt((uint)_activePlayers.Count);
        foreach (var player in _activePlayers)
            packet.WriteVarUInt((uint)player.PlayerId);
        // Objects that are not live are skipped below, so _ordered.Count would announce too many
        // bodies.
        var live = 0;
        foreach (var obj in _ordered)
        {
            if (obj.IsLive)
                live++;
        }
        packet.WriteVarUInt((uint)live);
        foreach (var obj in _ordered)
        {
            if (obj.IsLive)
                WriteSpawnBody(packet, obj);
        }
    }

    /// <summary>
    /// The timestamp starts the time allowed for a hello; AnswerRequests measures against it.
    /// </summary>
    private void ServerConnected(int connection, NetAddress remote) =>
        _peers[connection] = new ServerPeer(connection, remote, _options.Clock.GetTimestamp());

    private void ServerDisconnected(int connection)
    {
        // A peer the server cut off itself is no longer in the table, so a disconnect notice for
        // it does nothing here.
        if (_peers.Remove(connection, out var peer))
            PeerGone(peer);
    }

    private void PeerGone(ServerPeer peer)
    {
        // A peer that was never admitted is in no player list and was announced to nobody, so
        // there is nothing to undo. Callers remove the peer from _peers first.
        if (peer.Phase != PeerPhase.Joined)
            return;
        _activePlayers.Remove(peer.Player);
        _inputs.Remove(peer.Player);
        // Forces out the summary of dropped calls still being counted, since no later call from
        // this peer would bring it into the log.
        if (peer.Dropped.Roll(_steps, TickRate, force: true) is { } summary)
            Log(NetworkLogLevel.Info, $"network: {peer.Name} sent {summary} in its last second; dropped");
        Log(NetworkLogLevel.Info, $"network: {peer.Name} left");
        // Tells the remaining clients through the next delta. _seatsGiven is left alone, which is
        // what makes the seat count as vacated.
        BeginRecord(RecordType.PlayerLeft, PlayerRef.None);
        _journal.WriteVarUInt((uint)peer.Player.PlayerId);
        EndRecord();
        foreach (var c in _callbacks)
            c.OnPlayerLeft(this, peer.Player);
    }

    private void ServerReceived(int connection, ReadOnlySpan<byte> data)
    {
        // Data from a connection already removed, for example later packets of a peer just cut
        // off, is ignored.
        if (!_peers.TryGetValue(connection, out var peer))
            return;
        // The length is checked before data[0] is read, which would throw on an empty packet.
        if (data.Length is 0 or > Protocol.MaxClientPacket)
        {
            Fault(peer, data.Length == 0 ? "an empty packet" : $"a packet of {data.Length} bytes");
            return;
        }
        var type = (MessageType)data[0];
        // Each message type is valid in one phase only, so a second hello, or a call before
        // admission, is a fault. A reader returns null when the packet needs no more handling
        // here, even if it refused or cut off the peer itself.
        var fault = (type, peer.Phase) switch
        {
            (MessageType.Hello, PeerPhase.AwaitingHello) => ReadHello(peer, data),
            (MessageType.Calls, PeerPhase.Joined) => ReadCalls(peer, data),
            (MessageType.Input, PeerPhase.Joined) => ReadInput(peer, data),
            _ => $"message {(byte)type} while {peer.Phase}",
        };
        if (fault is not null)
            Fault(peer, fault);
    }

    /// <summary>The tag the server put on a joined player's connect request; null when none or not here.</summary>
    public object? GetConnectTag(PlayerRef player)
    {
        // The host's own player has no peer entry, so it gets null too.
        foreach (var peer in _peers.Values)
        {
            if (peer.Player == player && peer.Phase == PeerPhase.Joined)
                return peer.Tag;
        }
        return null;
    }

    /// <summary>
    /// The server sends a player away (for example one whose identity did not hold): the client is told the reason,
    /// and the player-left callback runs as for any departure. Nothing happens for a player who is not here.
    /// </summary>
    public void Disconnect(PlayerRef player, ShutdownReason reason = ShutdownReason.ConnectionRefused)
    {
        if (!IsServer)
            return;
        ServerPeer? found = null;
        foreach (var peer in _peers.Values)
        {
            if (peer.Player == player)
                found = peer;
        }
        if (found is null)
            return;
        Log(NetworkLogLevel.Info, $"network: {found.Name} sent away ({reason})");
        // Removed before the transport is told, so that a disconnect notice cannot run PeerGone a
        // second time.
        _peers.Remove(found.Connection);
        _farewell.Clear();
        _farewell.WriteByte((byte)MessageType.Closed);
        _farewell.WriteByte((byte)reason);
        _transport!.Disconnect(found.Connection, _farewell.Written);
        PeerGone(found);
    }

    /// <summary>A peer that sent a bad packet is cut off; the line names the peer and the fault, never the bytes.</summary>
    private void Fault(ServerPeer peer, string fault)
    {
        // Callers must stop handling the peer's data after this. PeerGone announces a departure
        // only if the peer had joined.
        Log(NetworkLogLevel.Warning, $"network: {peer.Name} sent a bad packet ({fault}); disconnected");
        _peers.Remove(peer.Connection);
        _farewell.Clear();
        _farewell.WriteByte((byte)MessageType.Closed);
        _farewell.WriteByte((byte)ShutdownReason.Error);
        _transport!.Disconnect(peer.Connection, _farewell.Written);
        PeerGone(peer);
    }

    private string? ReadHello(ServerPeer peer, ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data[1..]);
        if (!reader.TryReadVarUInt(out var version))
            return "a hello without a version";
        // Checked before the rest is parsed, since another version may lay out the remaining
        // fields differently. It is a refusal with a reason, not a fault, so null is returned.
        if (version != Protocol.Version)
        {
            Refuse(peer, NetConnectFailedReason.ServerRefused, $"protocol version {version} is not {Protocol.Version}");
            return null;
        }
        if (!reader.TryReadText(Protocol.MaxSessionName, out var session) || !reader.TryReadCount(Protocol.MaxSessionProperties, out var count))
            return "a malformed hello";
        var properties = new Dictionary<string, SessionProperty>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            if (!reader.TryReadText(Protocol.MaxPropertyName, out var name) || !reader.TryReadBool(out var isNumber))
                return "a malformed session property";
            if (isNumber)
            {
                if (!reader.TryReadInt(out var number))
                    return "a malformed session property";
                // A name that occurs twice keeps its last value; names are compared by exact case.
                properties[name] = number;
            }
            else
            {
                if (!reader.TryReadText(Protocol.MaxPropertyText, out var text))
                    return "a malformed session property";
                properties[name] = text;
            }
        }
        // The token must end the packet; any bytes after it make the hello malformed.
        if (!reader.TryReadSpan(Protocol.MaxToken, out var token) || !reader.AtEnd)
            return "a malformed connect token";

        if (!string.Equals(session, _args!.SessionName, StringComparison.Ordinal))
        {
            Refuse(peer, NetConnectFailedReason.ServerRefused, "no such session here");
            return null;
        }
        // A seat stays its player's: a hello is heard even when every seat is given, and the server's callback
        // decides whether the caller is a seated player coming back (into a vacated seat, or over a connection
        // that has not yet been seen to drop). Anyone else is refused as full when admitted.
        peer.Phase = PeerPhase.AwaitingAnswer;
        // Restarts the clock, so the time to answer counts from the hello and not from the
        // connection.
        peer.Since = _options.Clock.GetTimestamp();
        peer.Request = new NetworkConnectRequest(peer.Connection, peer.Address, properties, _steps);
        // The span points into the received packet and is valid only during this call, while a
        // callback may keep the token for a later check.
        var tokenBytes = token.ToArray();
        foreach (var c in _callbacks)
            c.OnConnectRequest(this, peer.Request, tokenBytes);
        // A request answered within the callback is settled at once instead of at the end of the
        // poll.
        AnswerRequests();
        return null;
    }

    /// <summary>Admits or refuses peers whose request was answered; refuses those left unanswered for 10 s of wall time.</summary>
    private void AnswerRequests()
    {
        // Admit and Refuse change _peers, directly or through callbacks, so the peers still
        // waiting are copied out first.
        _waiting.Clear();
        foreach (var peer in _peers.Values)
        {
            if (peer.Phase != PeerPhase.Joined)
                _waiting.Add(peer);
        }
        foreach (var peer in _waiting)
        {
            if (peer.Phase == PeerPhase.AwaitingHello && HandshakeExpired(peer.Since))
            {
                Log(NetworkLogLevel.Warning, $"network: {peer.Name} never said hello; disconnected");
                _peers.Remove(peer.Connection);
                _transport!.Disconnect(peer.Connection, []);
                continue;
            }
            if (peer.Phase != PeerPhase.AwaitingAnswer || peer.Request is not { } request)
                continue;
            // Accepted has three states, null meaning still undecided. The answer is tested before
            // the clock, so one that arrives late but before this check still counts.
            if (request.Accepted == true)
                Admit(peer);
            else if (request.Accepted == false)
                Refuse(peer, NetConnectFailedReason.ServerRefused, request.RefusalReason ?? "refused");
            else if (HandshakeExpired(peer.Since))
                Refuse(peer, NetConnectFailedReason.Timeout, "the connect request was not answered");
        }
    }

    /// <summary>
    /// Measured on the options' clock and not in ticks, so a slow or stalled loop does not stretch
    /// the limit. Exactly 10 seconds counts as expired.
    /// </summary>
    private bool HandshakeExpired(long since) => _options.Clock.GetElapsedTime(since) >= TimeSpan.FromSeconds(ConnectAnswerSeconds);

    private void Admit(ServerPeer peer)
    {
        if (peer.Request?.Seat is { } seat)
        {
            // A requested seat is usable if its player is gone, or if the request replaces and a
            // joined connection holding it could be closed. The order matters: CloseOldConnection
            // has side effects and must run only when the seat is not vacated.
            if (!IsVacated(seat) && !(peer.Request.Replaces && CloseOldConnection(seat, peer)))
            {
                // Picks the reason the client sees: another given seat standing empty means the
                // session is not full, only this seat is unavailable.
                if (HasVacatedSeat())
                    Refuse(peer, NetConnectFailedReason.ServerRefused, "that seat is not free");
                else
                    Refuse(peer, NetConnectFailedReason.ServerFull, "the session is full");
                return;
            }
            peer.Player = seat;
        }
        else if (_seatsGiven >= _seatCount)
        {
            // Vacated seats do not count as free here. With two seats given and one player gone, a
            // newcomer who names no seat is still refused as full.
            Refuse(peer, NetConnectFailedReason.ServerFull, "the session is full");
            return;
        }
        else
        {
            peer.Player = TakeSeat();
        }
        peer.Phase = PeerPhase.Joined;
        peer.NeedsSnapshot = true;
        // Kept on the peer because the request is dropped on the next line; GetConnectTag reads it
        // from here.
        peer.Tag = peer.Request?.Tag;
        peer.Request = null;

        // Sent right away, while the snapshot waits for SendTick, so the client learns its player
        // id, tick rate and scene before any state.
        _packet.Clear();
        _packet.WriteByte((byte)MessageType.Welcome);
        _packet.WriteVarUInt((uint)peer.Player.PlayerId);
        _packet.WriteVarUInt((uint)TickRate);
        WriteScene(_packet, _args!.Scene);
        _transport!.Send(peer.Connection, _packet.Written, reliable: true);

        Log(NetworkLogLevel.Info, $"network: {peer.Name} joined from {peer.Address}");
        // A player on a new connection in place of its old one never left: the others hear nothing.
        if (!_activePlayers.Contains(peer.Player))
        {
            _activePlayers.Add(peer.Player);
            BeginRecord(RecordType.PlayerJoined, PlayerRef.None);
            _journal.WriteVarUInt((uint)peer.Player.PlayerId);
            EndRecord();
        }
        // Runs for a takeover as well, so a callback can hear the same player join again without a
        // departure in between.
        foreach (var c in _callbacks)
            c.OnPlayerJoined(this, peer.Player);
    }

    /// <summary>
    /// Closes the joined connection that holds <paramref name="seat"/>, for the new one that takes it over; the
    /// seat's player stays in, so no departure is heard. False when no other connection holds the seat.
    /// </summary>
    private bool CloseOldConnection(PlayerRef seat, ServerPeer newcomer)
    {
        ServerPeer? old = null;
        foreach (var p in _peers.Values)
        {
            // The newcomer is excluded explicitly, and only a joined peer can hold a seat.
            if (p != newcomer && p.Phase == PeerPhase.Joined && p.Player == seat)
                old = p;
        }
        if (old is null)
            return false;
        Log(NetworkLogLevel.Info, $"network: {old.Name} replaced by a new connection of its player");
        // PeerGone is deliberately not called: the seat stays in _activePlayers, which is how
        // Admit knows to write no join record.
        _peers.Remove(old.Connection);
        // The old connection's last input must not be read as the new one's; TryGetInput returns
        // false until fresh input arrives.
        _inputs.Remove(seat);
        _farewell.Clear();
        _farewell.WriteByte((byte)MessageType.Closed);
        _farewell.WriteByte((byte)ShutdownReason.ConnectionRefused);
        _transport!.Disconnect(old.Connection, _farewell.Written);
        return true;
    }

    /// <summary>
    /// For peers not yet joined only: it does not call PeerGone, so a joined player would stay in
    /// the lists.
    /// </summary>
    private void Refuse(ServerPeer peer, NetConnectFailedReason reason, string message)
    {
        Log(NetworkLogLevel.Info, $"network: {peer.Name} refused: {message}");
        _farewell.Clear();
        _farewell.WriteByte((byte)MessageType.Refused);
        _farewell.WriteByte((byte)reason);
        // The text can come from a callback and be of any length, so it is cut before it is
        // written.
        _farewell.WriteText(TextCut.ToCapacity(message, 200));
        _peers.Remove(peer.Connection);
        _transport!.Disconnect(peer.Connection, _farewell.Written);
    }

    /// <summary>
    /// Does not check for room: past the end of Seats it throws. Admit compares _seatsGiven with
    /// _seatCount first, and BeginServer calls it while no seat has been given.
    /// </summary>
    private PlayerRef TakeSeat() => Seats[_seatsGiven++];

    /// <summary>A seat that was given and whose player is gone.</summary>
    private bool IsVacated(PlayerRef seat)
    {
        var given = false;
        // Only the first _seatsGiven entries count, so a seat nobody has held yet is not vacated
        // and cannot be claimed by name.
        for (var i = 0; i < _seatsGiven; i++)
            given |= Seats[i] == seat;
        return given && !_activePlayers.Contains(seat) && !_peers.Values.Any(p => p.Phase == PeerPhase.Joined && p.Player == seat);
    }

    /// <summary>
    /// Used only to choose the refusal reason in Admit.
    /// </summary>
    private bool HasVacatedSeat()
    {
        for (var i = 0; i < _seatsGiven; i++)
        {
            if (IsVacated(Seats[i]))
                return true;
        }
        return false;
    }

    private string? ReadCalls(ServerPeer peer, ReadOnlySpan<byte> data)
    {
        // First check the whole packet, so a bad call anywhere drops all of it.
        var reader = new PacketReader(data[1..]);
        while (!reader.AtEnd)
        {
            if (!reader.TryReadVarUInt(out var id) || !reader.TryReadVarUInt(out var index) || !reader.TryReadSpan(Protocol.MaxCallBytes, out var payload))
                return "a malformed call";
            // An unknown object is no fault, since it may have been removed while the call was on
            // its way. The second pass counts it as dropped.
            if (FindObject(id) is not { } obj)
                continue;
            // Must come before the cast and lookup below; it keeps the index within the object's
            // call list.
            if (index >= obj.Calls.Count)
                return $"an unknown call {index} on {obj}";
            var rpc = obj.Calls[(int)index];
            if (rpc.Direction != RpcDirection.InputAuthorityToStateAuthority)
                return $"{rpc.Name}, which only the server sends";
            if (!RpcReader.Check(payload, rpc.Signature))
                return $"bad arguments for {rpc.Name}";
        }

        // Starts again from the first call. The read results are ignored below because the first
        // pass has proved that every field parses.
        reader = new PacketReader(data[1..]);
        // A call that runs may shut the runner down, so IsServer is tested before each one.
        while (!reader.AtEnd && IsServer)
        {
            reader.TryReadVarUInt(out var id);
            reader.TryReadVarUInt(out var index);
            reader.TryReadSpan(Protocol.MaxCallBytes, out var payload);
            // Looked up again, as an earlier call in this packet may have removed the object.
            // Unlike the first pass, this one also requires it to be live.
            if (FindObject(id) is not { IsLive: true } obj)
            {
                // False means Drop has already cut the peer off; returning a text here would make
                // ServerReceived fault it again.
                if (!Drop(peer, DroppedCallKind.ObjectGone, out var first))
                    return null;
                if (first)
                    Log(NetworkLogLevel.Info, $"network: a call from {peer.Name} names an object that is gone; dropped");
                continue;
            }
            var rpc = obj.Calls[(int)index];
            // Ownership is tested just before running, so a change of authority by an earlier call
            // in the packet takes effect.
            if (obj.InputAuthority != peer.Player)
            {
                if (!Drop(peer, DroppedCallKind.NotOwned, out var first))
                    return null;
                if (first)
                    Log(NetworkLogLevel.Warning, $"network: {rpc.Name} on {obj} from {peer.Name}, who does not own it; dropped");
                continue;
            }
            RunCall(rpc, peer.Player, payload);
        }
        return null;
    }

    /// <summary>
    /// Counts a dropped call; <paramref name="first"/> says it is the first of its kind this second (the one worth a
    /// line, built only then), the rest are summed up a second later. False (the peer cut off) past the limit: a
    /// flood of calls that can never run is not a client at play.
    /// </summary>
    private bool Drop(ServerPeer peer, DroppedCallKind kind, out bool first)
    {
        // Seconds are counted in steps, TickRate of them to one. The summary, when present, covers
        // calls counted earlier and is logged before any cut-off.
        var withinLimit = peer.Dropped.Count(kind, _steps, TickRate, out first, out var summary);
        if (summary is not null)
            Log(NetworkLogLevel.Info, $"network: {peer.Name} sent {summary} in the last second; dropped");
        if (withinLimit)
            return true;
        first = false;
        Fault(peer, $"more than {DroppedCalls.PerSecondLimit} calls in a second that cannot run");
        return false;
    }

    /// <summary>The calls dropped from a player since it joined (gone objects and others' objects).</summary>
    public long DroppedCallsFrom(PlayerRef player)
    {
        // The count lives on the connection's peer, so it starts from zero when a player
        // reconnects.
        foreach (var peer in _peers.Values)
        {
            if (peer.Player == player && peer.Phase == PeerPhase.Joined)
                return peer.Dropped.AllTime;
        }
        return 0;
    }

    private string? ReadInput(ServerPeer peer, ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data[1..]);
        // The leading number must be present but is not used.
        if (!reader.TryReadVarUInt(out _) || !reader.TryReadSpan(NetworkInput.MaxSize, out var bytes) || !reader.AtEnd)
            return "malformed input";
        if (!_inputs.TryGetValue(peer.Player, out var kept))
            _inputs[peer.Player] = kept = new NetworkInput();
        // Overwrites the stored input: of several in one tick the last remains, and without a new
        // one the old value stays readable.
        kept.SetBytes(bytes);
        return null;
    }

    private void TakeHostInput()
    {
        // Cleared first, so IsSet below tells whether a callback supplied input this tick. If none
        // did, the previous input is kept, as for a silent client.
        _input.Clear();
        foreach (var c in _callbacks)
            c.OnInput(this, _input);
        if (!_input.IsSet)
            return;
        if (!_inputs.TryGetValue(LocalPlayer, out var kept))
            _inputs[LocalPlayer] = kept = new NetworkInput();
        kept.SetBytes(_input.Bytes);
    }

    private void RefreshRegistration()
    {
        // Set before the early return, so a skipped refresh also waits a full interval. At 60
        // ticks per second that is 300 steps.
        _nextRegistration = _steps + (RefreshSeconds * TickRate);
        // A registration still in flight is left to finish, so at most one runs at a time.
        if (_options.Directory is not { } directory || SessionInfo is null || _registration is { IsCompleted: false })
            return;
        _registration = RegisterAsync(directory, SessionInfo);
    }

    /// <summary>
    /// The async wrapper turns an exception thrown directly by the directory into a failed task,
    /// which ServerStep logs, instead of letting it escape into the loop.
    /// </summary>
    private static async Task RegisterAsync(ISessionDirectory directory, SessionInfo session) =>
        await directory.RegisterAsync(session).ConfigureAwait(false);

    /// <summary>
    /// The leading byte tells the reader what follows: 0 nothing, 1 an index, 2 a name. A scene
    /// with both is sent by name.
    /// </summary>
    private static void WriteScene(PacketWriter writer, SceneRef? scene)
    {
        if (scene is not { IsValid: true } s)
        {
            writer.WriteByte(0);
        }
        else if (s.Name is { } name)
        {
            writer.WriteByte(2);
            writer.WriteText(name);
        }
        else
        {
            writer.WriteByte(1);
            writer.WriteVarUInt((uint)s.Index);
        }
    }
}
