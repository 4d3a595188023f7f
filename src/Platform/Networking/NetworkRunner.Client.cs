/*
 * Takes a client from finding the server to exchanging packets with it. BeginClient connects to a
 * given address or starts a directory search; ClientStep then carries the join on by taking up the
 * search result, retrying, polling the transport and sending input and calls. The flags _welcomed
 * and _hasSnapshot enforce the order of server messages: one welcome, one snapshot, then deltas.
 * ReadFromServer applies that order, and a packet that breaks it ends the session. The buffer
 * _outgoing is shared, holding the hello until the link is up and queued calls later.
 */
using System.Net;
using Platform.Networking.Wire;

namespace Platform.Networking;

// A client: finding and joining the server, then showing the server's state as its deltas arrive.
public sealed partial class NetworkRunner
{
    private const int WelcomeTimeoutSeconds = 15;

    private readonly PacketWriter _outgoing = new(1024);
    private readonly PacketWriter _inputPacket = new(NetworkInput.MaxSize + 8);
    private readonly NetworkInput _input = new();
    private int? _serverConnection;
    private NetAddress _serverAddress;
    private Task<SessionInfo?>? _resolving;
    private long _joinStartedAt;
    /// <summary>
    /// Clock timestamp from which a dropped join is tried again; null while no retry is planned.
    /// </summary>
    private long? _retryAt;
    private bool _welcomed;
    private bool _hasSnapshot;

    private void BeginClient(StartGameArgs args)
    {
        if (args.ServerAddress is { } address)
        {
            ConnectTo(address);
            return;
        }
        if (_options.Directory is not { } directory)
        {
            FailStart(ShutdownReason.GameNotFound, "There is no session directory to find the session in.");
            return;
        }
        // The search is not awaited; ClientStep looks for its completion, so the result is handled
        // within the runner's own step.
        _resolving = directory.FindAsync(args.SessionName);
    }

    private void ConnectTo(NetAddress address, bool again = false)
    {
        _serverAddress = address;
        // A retry keeps the first start time, so the 15 seconds cover all attempts together
        // instead of beginning anew with each.
        if (!again)
            _joinStartedAt = _options.Clock.GetTimestamp();
        _serverConnection = _transport!.Connect(address);
        // The hello is only written here and goes out in ClientConnected. Clearing first drops a
        // hello left by an attempt whose link never came up, which would otherwise be sent in
        // front of this one.
        _outgoing.Clear();
        _outgoing.WriteByte((byte)MessageType.Hello);
        _outgoing.WriteVarUInt(Protocol.Version);
        _outgoing.WriteText(_args!.SessionName);
        var properties = _args.SessionProperties ?? new Dictionary<string, SessionProperty>();
        _outgoing.WriteVarUInt((uint)properties.Count);
        foreach (var (name, value) in properties)
        {
            _outgoing.WriteText(name);
            _outgoing.WriteBool(value.IsNumber);
            if (value.IsNumber)
                _outgoing.WriteInt(value.Number);
            else
                _outgoing.WriteText(value.Text!);
        }
        _outgoing.WriteBytes(_args.ConnectionToken ?? []);
    }

    /// <summary>The link is up: say hello (written when connecting) and wait for the answer.</summary>
    private void ClientConnected(int connection)
    {
        // After the welcome the buffer is used for calls, so it must not be sent as a hello.
        if (connection != _serverConnection || _welcomed)
            return;
        _transport!.Send(connection, _outgoing.Written, reliable: true);
        // QueueCall takes an empty buffer as the sign to begin a new packet, so the hello must be
        // gone by then.
        _outgoing.Clear();
    }

    private void ClientStep()
    {
        if (_resolving is { IsCompleted: true } resolving)
        {
            _resolving = null;
            // Reading Result of a failed or cancelled task would throw, so those count as no
            // session. The message then comes from the task's inner exception, or says that no
            // session has the name.
            var session = resolving.IsCompletedSuccessfully ? resolving.Result : null;
            if (session is null || !IPAddress.TryParse(session.Address, out var ip))
            {
                var why = resolving.Exception?.InnerException?.Message ?? $"No session is named {_args!.SessionName}.";
                FailStart(ShutdownReason.GameNotFound, why);
                return;
            }
            SessionInfo = session;
            ConnectTo(new NetAddress(ip, session.Port));
        }
        if (_transport is null)
            return;
        if (_retryAt is { } retryAt && _options.Clock.GetTimestamp() >= retryAt)
        {
            _retryAt = null;
            ConnectTo(_serverAddress, again: true);
        }
        _transport.Poll(this);
        // Handling what the poll delivers can shut the runner down, so the state is checked again
        // before anything is sent.
        if (_transport is null || _phase == RunnerPhase.ShutDown)
            return;
        // Judged only while a connection is held: between a drop and its retry _serverConnection
        // is null, and the check waits for the new attempt.
        if (!_welcomed && _serverConnection is not null && _options.Clock.GetElapsedTime(_joinStartedAt) >= TimeSpan.FromSeconds(WelcomeTimeoutSeconds))
        {
            FailConnect(NetConnectFailedReason.Timeout, "The server did not answer.");
            return;
        }
        // Before the snapshot there is no server tick to stamp input with and no object to call.
        if (!_hasSnapshot)
            return;
        if (ProvidesInput)
            SendInput();
        FlushCalls();
    }

    private void SendInput()
    {
        // Cleared so that a step in which no callback sets input sends nothing instead of
        // repeating the last one. The callbacks share this one object, so a later Set replaces an
        // earlier one.
        _input.Clear();
        foreach (var c in _callbacks)
            c.OnInput(this, _input);
        if (!_input.IsSet || _serverConnection is not { } connection)
            return;
        _inputPacket.Clear();
        _inputPacket.WriteByte((byte)MessageType.Input);
        // The tick is the one last taken from a server packet, as a client sets Tick in
        // ApplySnapshot and ApplyDelta.
        _inputPacket.WriteVarUInt((uint)Tick);
        _inputPacket.WriteBytes(_input.Bytes);
        _transport!.Send(connection, _inputPacket.Written, reliable: false);
    }

    private void QueueCall(NetworkObject obj, NetworkRpc rpc, ReadOnlySpan<byte> payload)
    {
        // The type byte opens the packet once; further calls are appended behind it, so the calls
        // queued between two flushes travel together in order.
        if (_outgoing.Length == 0)
            _outgoing.WriteByte((byte)MessageType.Calls);
        _outgoing.WriteVarUInt(obj.Id);
        _outgoing.WriteVarUInt((uint)rpc.Index);
        _outgoing.WriteBytes(payload);
    }

    private void FlushCalls()
    {
        if (_outgoing.Length == 0 || _serverConnection is not { } connection)
            return;
        _transport!.Send(connection, _outgoing.Written, reliable: true);
        _outgoing.Clear();
    }

    /// <summary>Bytes sent to the server as they are, on the reliable channel (tests of the server's checks).</summary>
    internal void SendRaw(ReadOnlySpan<byte> data)
    {
        if (_serverConnection is { } connection)
            _transport?.Send(connection, data, reliable: true);
    }

    private void ClientReceived(int connection, ReadOnlySpan<byte> data)
    {
        if (connection != _serverConnection || _phase == RunnerPhase.ShutDown)
            return;
        var fault = ReadFromServer(data);
        if (fault is not null)
        {
            Log(NetworkLogLevel.Error, $"network: the server sent a bad packet ({fault}); leaving the session");
            _ = Shutdown(ShutdownReason.Error);
        }
    }

    /// <summary>Checks a server packet whole and applies it only when it is sound; returns the fault otherwise.</summary>
    internal string? ReadFromServer(ReadOnlySpan<byte> data)
    {
        // The length is tested first because the dispatch below reads data[0], which an empty
        // packet does not have.
        if (data.Length is 0 or > Protocol.MaxServerPacket)
            return data.Length == 0 ? "an empty packet" : $"a packet of {data.Length} bytes";
        // The type must fit the stage of the join. A delta that comes while _hasSnapshot is false,
        // for example, matches none of the first three arms and is returned as a fault, upon which
        // ClientReceived leaves the session.
        return ((MessageType)data[0], _welcomed, _hasSnapshot) switch
        {
            (MessageType.Welcome, false, _) => ReadWelcome(data),
            (MessageType.Snapshot, true, false) => ReadState(data, snapshot: true),
            (MessageType.Delta, true, true) => ReadState(data, snapshot: false),
            _ => $"message {data[0]} out of turn",
        };
    }

    private string? ReadWelcome(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data[1..]);
        if (!reader.TryReadVarUInt(out var player) || player is not (2 or 3) || !reader.TryReadVarUInt(out var rate) || rate is 0 or > 1000
            || !reader.TryReadByte(out var sceneKind))
            return "a malformed welcome";
        SceneRef? scene = null;
        // Kind 0 means no scene, 1 an index and 2 a name. When the read in one of the first two
        // branches fails, control falls to the last one, which rejects any kind other than 0.
        if (sceneKind == 1 && reader.TryReadCount(100_000, out var index))
            scene = SceneRef.FromIndex(index);
        else if (sceneKind == 2 && reader.TryReadText(Protocol.MaxSessionName, out var name) && name.Length > 0)
            scene = SceneRef.FromName(name);
        else if (sceneKind != 0)
            return "a malformed scene";
        if (!reader.AtEnd)
            return "a malformed welcome";

        // State changes start here, after the whole packet has been checked, so a malformed
        // welcome leaves the fields as they were.
        _welcomed = true;
        LocalPlayer = new PlayerRef((int)player);
        TickRate = (int)rate;
        Log(NetworkLogLevel.Info, $"network: joined session {_args?.SessionName} as {LocalPlayer}");
        foreach (var c in _callbacks)
            c.OnConnectedToServer(this);
        // A scene named by the server wins over the one in the start arguments.
        LoadScene(scene ?? _args?.Scene);
        return null;
    }

    private void ClientDisconnected(int connection, ReadOnlySpan<byte> farewell)
    {
        if (connection != _serverConnection || _phase == RunnerPhase.ShutDown)
            return;
        // Cleared at once so that nothing more is sent on the dead link and the welcome timeout
        // pauses until a retry connects.
        _serverConnection = null;
        var reader = new PacketReader(farewell);
        if (!_welcomed)
        {
            if (reader.TryReadByte(out var type) && type == (byte)MessageType.Refused && reader.TryReadByte(out var why)
                && Enum.IsDefined((NetConnectFailedReason)why) && reader.TryReadText(256, out var message))
                FailConnect((NetConnectFailedReason)why, message);
            else if (_options.Clock.GetElapsedTime(_joinStartedAt) < TimeSpan.FromSeconds(WelcomeTimeoutSeconds - 1))
            {
                // A link that dropped before the server said anything is no answer: a busy server's first
                // accepted link can go, so ask again for as long as a welcome is still awaited.
                Log(NetworkLogLevel.Info, $"network: the link to {_serverAddress} dropped before the welcome; trying again");
                // Half a second ahead, since the frequency is the number of timestamp units in a
                // second. Retries stop 14 seconds after the start: a drop at 13.9 seconds is
                // retried at about 14.4, still inside the 15-second limit, while a drop at 14
                // seconds fails.
                _retryAt = _options.Clock.GetTimestamp() + _options.Clock.TimestampFrequency / 2;
            }
            else
                FailConnect(NetConnectFailedReason.Timeout, "The server could not be reached.");
            return;
        }
        // Stands unless the farewell holds a Closed message with a defined reason, so a link that
        // breaks without a word counts as a timeout.
        var reason = ShutdownReason.ConnectionTimeout;
        if (reader.TryReadByte(out var kind) && kind == (byte)MessageType.Closed && reader.TryReadByte(out var code) && Enum.IsDefined((ShutdownReason)code))
            reason = (ShutdownReason)code;
        Log(NetworkLogLevel.Info, $"network: disconnected from the server ({reason})");
        foreach (var c in _callbacks)
            c.OnDisconnectedFromServer(this, reason);
        _ = Shutdown(reason);
    }

    private void FailConnect(NetConnectFailedReason reason, string message)
    {
        Log(NetworkLogLevel.Warning, $"network: could not join {_serverAddress}: {reason}, {message}");
        foreach (var c in _callbacks)
            c.OnConnectFailed(this, _serverAddress, reason, message);
        // The start result and the shutdown use a ShutdownReason, so the connect reason is mapped;
        // those without a counterpart here become ConnectionTimeout.
        var shutdown = reason switch
        {
            NetConnectFailedReason.ServerFull => ShutdownReason.GameIsFull,
            NetConnectFailedReason.ServerRefused => ShutdownReason.ConnectionRefused,
            _ => ShutdownReason.ConnectionTimeout,
        };
        FailStart(shutdown, message);
    }

    private void FailStart(ShutdownReason reason, string message)
    {
        // Set before the shutdown begins, so the caller waiting for the start gets this reason and
        // message. A start that has already been answered keeps its first result.
        _start?.TrySetResult(StartGameResult.Failed(reason, message));
        _ = Shutdown(reason);
    }
}
