using System.Net;

namespace Platform.Networking.Transport;

/// <summary>One client's connection to a server inside an <see cref="InProcessNetwork"/>.</summary>
public sealed class InProcessLink
{
    private readonly List<byte[]> _recorded = [];
    private readonly Lock _gate = new();

    internal InProcessLink(InProcessTransport client, int clientConnection, InProcessTransport server, int serverConnection, int delay)
    {
        Client = client;
        ClientConnection = clientConnection;
        Server = server;
        ServerConnection = serverConnection;
        Delay = delay;
    }

    internal InProcessTransport Client { get; }

    internal int ClientConnection { get; }

    internal InProcessTransport Server { get; }

    internal int ServerConnection { get; }

    /// <summary>Polls a packet waits at the receiver before it is seen.</summary>
    public int Delay { get; set; }

    public bool IsOpen { get; private set; } = true;

    internal bool Recording { get; set; }

    /// <summary>The server's packets on this link, when the network records them.</summary>
    public IReadOnlyList<byte[]> RecordedServerPackets
    {
        get
        {
            lock (_gate)
                return [.. _recorded];
        }
    }

    /// <summary>The link fails: both sides see a disconnection with no farewell, as when a peer times out.</summary>
    public void CutOff() => Close(null, []);

    /// <summary>Bytes that arrive at the server as if the client had sent them.</summary>
    public void InjectToServer(ReadOnlySpan<byte> data) => Deliver(Client, data, reliable: true);

    /// <summary>Bytes that arrive at the client as if the server had sent them.</summary>
    public void InjectToClient(ReadOnlySpan<byte> data) => Deliver(Server, data, reliable: true);

    internal void Deliver(InProcessTransport from, ReadOnlySpan<byte> data, bool reliable)
    {
        if (!IsOpen)
            return;
        if (from == Server)
        {
            if (Recording)
            {
                lock (_gate)
                    _recorded.Add(data.ToArray());
            }
            Client.Enqueue(TransportEvent.Received(ClientConnection, data, reliable, Client.Buffers), Delay);
        }
        else
        {
            Server.Enqueue(TransportEvent.Received(ServerConnection, data, reliable, Server.Buffers), Delay);
        }
    }

    /// <summary>Closes the link; the side other than <paramref name="by"/> (both when null) hears of it.</summary>
    internal void Close(InProcessTransport? by, ReadOnlySpan<byte> farewell)
    {
        lock (_gate)
        {
            if (!IsOpen)
                return;
            IsOpen = false;
        }
        if (by != Client)
            Client.Enqueue(TransportEvent.Disconnected(ClientConnection, farewell, Client.Buffers), Delay);
        if (by != Server)
            Server.Enqueue(TransportEvent.Disconnected(ServerConnection, farewell, Server.Buffers), Delay);
        Client.Forget(ClientConnection);
        Server.Forget(ServerConnection);
    }

    internal NetAddress ClientAddress => new(IPAddress.Loopback, 50_000 + ClientConnection);
}
