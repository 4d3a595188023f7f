namespace Platform.Networking;

/// <summary>The server's view of one connection.</summary>
internal sealed class ServerPeer
{
    public ServerPeer(int connection, NetAddress address, long since)
    {
        Connection = connection;
        Address = address;
        Since = since;
    }

    public int Connection { get; }

    public NetAddress Address { get; }

    /// <summary>When the peer connected or asked to join, as a timestamp of the runner's wall clock.</summary>
    public long Since { get; set; }

    public PeerPhase Phase { get; set; }

    public PlayerRef Player { get; set; }

    public NetworkConnectRequest? Request { get; set; }

    /// <summary>The tag of the answered request, kept for the whole connection.</summary>
    public object? Tag { get; set; }

    public bool NeedsSnapshot { get; set; }

    public DroppedCalls Dropped { get; } = new();

    public string Name => Player.IsRealPlayer ? $"player {Player.PlayerId}" : $"peer {Address}";
}

internal enum PeerPhase
{
    AwaitingHello,
    AwaitingAnswer,
    Joined,
}
