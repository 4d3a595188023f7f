namespace Platform.Networking.Transport;

/// <summary>
/// Moves packets between a server and its clients. Nothing happens between polls: events are handed to the
/// handler on the thread that calls <see cref="Poll"/>. The reliable channel is ordered; the other may drop.
/// </summary>
public interface INetworkTransport : IDisposable
{
    /// <summary>Starts listening; returns the port (a free one when <paramref name="port"/> is 0).</summary>
    int Listen(int port);

    /// <summary>Connects to a server; the connection is announced by a connected event.</summary>
    int Connect(NetAddress server);

    void Poll(ITransportHandler handler);

    void Send(int connection, ReadOnlySpan<byte> data, bool reliable);

    /// <summary>Closes a connection; the far side gets <paramref name="farewell"/> with its disconnected event.</summary>
    void Disconnect(int connection, ReadOnlySpan<byte> farewell);
}
