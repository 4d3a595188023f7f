using System.Buffers;

namespace Platform.Networking.Transport;

/// <summary>A queued event of the in-process transport; its bytes are rented and returned after delivery.</summary>
internal readonly record struct TransportEvent(TransportEventKind Kind, int Connection, byte[]? Buffer, int Length, bool Reliable, NetAddress Remote)
{
    public static TransportEvent Received(int connection, ReadOnlySpan<byte> data, bool reliable) =>
        new(TransportEventKind.Received, connection, Rent(data), data.Length, reliable, default);

    public static TransportEvent Disconnected(int connection, ReadOnlySpan<byte> farewell) =>
        new(TransportEventKind.Disconnected, connection, Rent(farewell), farewell.Length, true, default);

    public static TransportEvent Connected(int connection, NetAddress remote) =>
        new(TransportEventKind.Connected, connection, null, 0, true, remote);

    public ReadOnlySpan<byte> Data => Buffer is null ? default : Buffer.AsSpan(0, Length);

    private static byte[] Rent(ReadOnlySpan<byte> data)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, data.Length));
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
