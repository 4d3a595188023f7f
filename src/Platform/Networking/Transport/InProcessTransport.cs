/*
 * Connects peers by direct calls between objects: Connect asks the shared network for a link to
 * the listener on a port, and each side files that link under its own connection number. Send and
 * Disconnect look the link up and leave the work to it, while Enqueue fills this endpoint's inbox.
 * Poll advances a counter and hands out the events that have come due, so a handler hears nothing
 * until its own endpoint is polled.
 */
using System.Net;

namespace Platform.Networking.Transport;

/// <summary>
/// One endpoint of an <see cref="InProcessNetwork"/>; packets are delivered as the endpoints poll. Peers of one
/// network may be stepped on different threads (engine runtimes side by side), so the queue and the table of
/// links are locked; handlers always run outside the lock, on the polling thread.
/// </summary>
internal sealed class InProcessTransport : INetworkTransport
{
    private readonly Lock _gate = new();
    private readonly InProcessNetwork _network;
    private readonly Queue<(TransportEvent Event, int VisibleAt)> _inbox = new();
    private readonly Dictionary<int, InProcessLink> _links = [];
    private int _nextConnection;
    private int _polls;
    private int? _port;

    public InProcessTransport(InProcessNetwork network) => _network = network;

    /// <summary>The buffers of the packets queued here; senders copy into them, <see cref="Poll"/> gives them back.</summary>
    internal PacketBufferPool Buffers { get; } = new();

    public int Listen(int port)
    {
        _port = _network.Register(this, port);
        return _port.Value;
    }

    public int Connect(NetAddress server)
    {
        var connection = NextConnection();
        var link = IPAddress.IsLoopback(server.Address) ? _network.Open(this, connection, server.Port) : null;
        if (link is null)
        {
            // Nobody listens there: the attempt fails as a time-out would.
            Enqueue(TransportEvent.Disconnected(connection, [], Buffers), 0);
            return connection;
        }
        // The link is in this side's table before the server learns of it. Accept runs after the
        // lock is released, so Connect never holds both endpoints' locks at once.
        lock (_gate)
            _links[connection] = link;
        link.Server.Accept(link);
        Enqueue(TransportEvent.Connected(connection, new NetAddress(IPAddress.Loopback, server.Port)), link.Delay);
        return connection;
    }

    public void Poll(ITransportHandler handler)
    {
        lock (_gate)
            _polls++;
        while (TakeVisible(out var e))
        {
            try
            {
                switch (e.Kind)
                {
                    case TransportEventKind.Connected:
                        handler.OnConnected(e.Connection, e.Remote);
                        break;
                    case TransportEventKind.Disconnected:
                        handler.OnDisconnected(e.Connection, e.Data);
                        break;
                    default:
                        handler.OnReceived(e.Connection, e.Data, e.Reliable);
                        break;
                }
            }
            finally
            {
                // Runs even when the handler throws. The buffer can be rented again from here on,
                // so a handler that wants the bytes later must copy them.
                if (e.Buffer is not null)
                    Buffers.Return(e.Buffer);
            }
        }
    }

    public void Send(int connection, ReadOnlySpan<byte> data, bool reliable)
    {
        if (Link(connection) is { } link)
            link.Deliver(this, data, reliable);
    }

    public void Disconnect(int connection, ReadOnlySpan<byte> farewell)
    {
        if (Link(connection) is { } link)
            link.Close(this, farewell);
    }

    public void Dispose()
    {
        InProcessLink[] links;
        // Closing works on a copy, outside the lock, so links may leave the table during the loop.
        lock (_gate)
            links = [.. _links.Values];
        foreach (var link in links)
            link.Close(this, []);
        if (_port is { } port)
            _network.Unregister(port);
        // Cleared so that a second Dispose cannot unregister a port another listener has taken
        // since.
        _port = null;
    }

    internal int NextConnection() => Interlocked.Increment(ref _nextConnection);

    internal void Accept(InProcessLink link)
    {
        lock (_gate)
            _links[link.ServerConnection] = link;
        Enqueue(TransportEvent.Connected(link.ServerConnection, link.ClientAddress), link.Delay);
    }

    /// <summary>
    /// With _polls at 5, delay 0 makes the event due at 6, the next poll, and delay 2 at 8. What a
    /// handler queues here during a poll therefore waits for a later one, and Poll's loop ends.
    /// </summary>
    internal void Enqueue(TransportEvent e, int delay)
    {
        lock (_gate)
            _inbox.Enqueue((e, _polls + 1 + delay));
    }

    internal void Forget(int connection)
    {
        lock (_gate)
            _links.Remove(connection);
    }

    /// <summary>
    /// Null for an unknown or forgotten connection, which turns Send and Disconnect into no-ops.
    /// </summary>
    private InProcessLink? Link(int connection)
    {
        lock (_gate)
            return _links.GetValueOrDefault(connection);
    }

    /// <summary>
    /// Looks at the head alone: an event with a shorter delay waits behind an earlier one with a
    /// longer delay, which keeps the queue's order.
    /// </summary>
    private bool TakeVisible(out TransportEvent e)
    {
        lock (_gate)
        {
            if (_inbox.TryPeek(out var head) && head.VisibleAt <= _polls)
            {
                _inbox.Dequeue();
                e = head.Event;
                return true;
            }
        }
        e = default;
        return false;
    }
}
