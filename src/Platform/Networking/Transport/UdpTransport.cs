using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Platform.Networking.Transport;

/// <summary>
/// LiteNetLib over UDP: reliable-ordered for state and calls, unreliable for input. Events are queued by
/// LiteNetLib and handed out in <see cref="Poll"/>, on the caller's thread.
/// </summary>
internal sealed class UdpTransport : INetworkTransport
{
    // Connections are accepted at this level; the session's own handshake decides who stays.
    private const string ConnectKey = "quorvex";
    private const int ConnectAttemptDelayMs = 500;
    private const int ConnectAttemptsWindowMs = 15_000;

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, NetPeer> _peers = [];
    private ITransportHandler? _handler;

    public UdpTransport(int disconnectTimeoutMs)
    {
        _manager = new NetManager(_listener)
        {
            DisconnectTimeout = disconnectTimeoutMs,
            // A new server busy loading its battle may not answer for seconds: keep asking as long as the client
            // waits for its welcome (the library's default gives up after 5 s).
            ReconnectDelay = ConnectAttemptDelayMs,
            MaxConnectAttempts = ConnectAttemptsWindowMs / ConnectAttemptDelayMs,
            AutoRecycle = true,
            UnconnectedMessagesEnabled = false,
        };
        _listener.ConnectionRequestEvent += request => request.AcceptIfKey(ConnectKey);
        _listener.PeerConnectedEvent += peer =>
        {
            _peers[peer.Id] = peer;
            _handler?.OnConnected(peer.Id, new NetAddress(peer.Address, peer.Port));
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            // A disconnection this side asked for was already handled by the caller.
            if (!_peers.Remove(peer.Id))
                return;
            var farewell = info.AdditionalData is { AvailableBytes: > 0 } data ? data.GetRemainingBytesSpan() : default;
            _handler?.OnDisconnected(peer.Id, farewell);
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, method) =>
            _handler?.OnReceived(peer.Id, reader.GetRemainingBytesSpan(), method != DeliveryMethod.Unreliable);
    }

    public int Listen(int port)
    {
        if (!_manager.Start(IPAddress.Any, IPAddress.IPv6Any, port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        return _manager.LocalPort;
    }

    public int Connect(NetAddress server)
    {
        if (!_manager.IsRunning)
            _manager.Start();
        var peer = _manager.Connect(new IPEndPoint(server.Address, server.Port), ConnectKey)
                   ?? throw new SocketException((int)SocketError.NotConnected);
        return peer.Id;
    }

    public void Poll(ITransportHandler handler)
    {
        _handler = handler;
        try
        {
            _manager.PollEvents();
        }
        finally
        {
            _handler = null;
        }
    }

    public void Send(int connection, ReadOnlySpan<byte> data, bool reliable)
    {
        if (!_peers.TryGetValue(connection, out var peer))
            return;
        peer.Send(data, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        // Send now rather than on LiteNetLib's next timed update, so a tick's packet leaves with the tick.
        _manager.TriggerUpdate();
    }

    public void Disconnect(int connection, ReadOnlySpan<byte> farewell)
    {
        if (_peers.Remove(connection, out var peer))
            peer.Disconnect(farewell.ToArray());
    }

    public void Dispose() => _manager.Stop(sendDisconnectMessages: true);
}
