/*
 * Receives a transport's events during Poll, on the polling thread. Payloads arrive as spans, so a
 * handler that wants to keep the bytes must copy them.
 */
namespace Platform.Networking.Transport;

public interface ITransportHandler
{
    void OnConnected(int connection, NetAddress remote);

    /// <summary>
    /// The farewell is empty when the link ended without one, as after InProcessLink.CutOff.
    /// </summary>
    void OnDisconnected(int connection, ReadOnlySpan<byte> farewell);

    void OnReceived(int connection, ReadOnlySpan<byte> data, bool reliable);
}
