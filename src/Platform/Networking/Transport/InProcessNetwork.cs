namespace Platform.Networking.Transport;

/// <summary>
/// A network inside one process, with no sockets: packets wait in the receiver's queue until it polls. Each
/// instance is its own little world (nothing process-wide), and tests reach into its links to delay, cut off,
/// record or inject packets.
/// </summary>
public sealed class InProcessNetwork : INetworkTransportFactory
{
    private readonly Lock _gate = new();
    private readonly Dictionary<int, InProcessTransport> _listeners = [];
    private readonly List<InProcessLink> _links = [];
    private int _nextPort = 40_000;

    /// <summary>Every connection made, in order.</summary>
    public IReadOnlyList<InProcessLink> Links
    {
        get
        {
            lock (_gate)
                return [.. _links];
        }
    }

    /// <summary>Polls a new link's packets wait before they are seen (0: the receiver's next poll).</summary>
    public int DefaultDelay { get; set; }

    /// <summary>Keeps every packet a server sends on each new link, for replay.</summary>
    public bool RecordServerPackets { get; set; }

    public INetworkTransport Create() => new InProcessTransport(this);

    internal int Register(InProcessTransport listener, int port)
    {
        lock (_gate)
            return RegisterLocked(listener, port);
    }

    private int RegisterLocked(InProcessTransport listener, int port)
    {
        if (port == 0)
        {
            while (_listeners.ContainsKey(_nextPort))
                _nextPort++;
            port = _nextPort++;
        }
        if (!_listeners.TryAdd(port, listener))
            throw new InvalidOperationException($"Port {port} is taken.");
        return port;
    }

    internal void Unregister(int port)
    {
        lock (_gate)
            _listeners.Remove(port);
    }

    internal InProcessLink? Open(InProcessTransport client, int clientConnection, int port)
    {
        lock (_gate)
        {
            if (!_listeners.TryGetValue(port, out var server))
                return null;
            var link = new InProcessLink(client, clientConnection, server, server.NextConnection(), DefaultDelay) { Recording = RecordServerPackets };
            _links.Add(link);
            return link;
        }
    }
}
