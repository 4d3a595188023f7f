/*
 * Carries one connection change or packet from the sender's call to the receiver's poll. Received
 * and Disconnected copy their bytes into a rented buffer, because the caller's span cannot outlive
 * the call; Connected has no buffer.
 */
namespace Platform.Networking.Transport;

/// <summary>A queued event of the in-process transport; its bytes come from the receiver's pool and go back after delivery.</summary>
internal readonly record struct TransportEvent(TransportEventKind Kind, int Connection, byte[]? Buffer, int Length, bool Reliable, NetAddress Remote)
{
    public static TransportEvent Received(int connection, ReadOnlySpan<byte> data, bool reliable, PacketBufferPool pool) =>
        new(TransportEventKind.Received, connection, Copy(data, pool), data.Length, reliable, default);

    public static TransportEvent Disconnected(int connection, ReadOnlySpan<byte> farewell, PacketBufferPool pool) =>
        new(TransportEventKind.Disconnected, connection, Copy(farewell, pool), farewell.Length, true, default);

    public static TransportEvent Connected(int connection, NetAddress remote) =>
        new(TransportEventKind.Connected, connection, null, 0, true, remote);

    /// <summary>
    /// Cut to Length because a rented buffer is often longer: 100 bytes travel in a 128-byte one.
    /// Valid only until the buffer is returned to the pool.
    /// </summary>
    public ReadOnlySpan<byte> Data => Buffer is null ? default : Buffer.AsSpan(0, Length);

    private static byte[] Copy(ReadOnlySpan<byte> data, PacketBufferPool pool)
    {
        var buffer = pool.Rent(data.Length);
        data.CopyTo(buffer);
        return buffer;
    }
}

internal enum TransportEventKind
{
    Connected,
    Disconnected,
    Received,
}
