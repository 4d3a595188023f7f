namespace Platform.Networking.Transport;

/// <summary>
/// The buffers of the packets waiting at one in-process endpoint. A sender may queue many packets before the
/// receiver polls (a server ticks while its clients wait), more than the shared array pool keeps, so each
/// endpoint keeps what it has returned: once a run has reached its busiest queue, no packet allocates. Buffers
/// come in powers of two; the sender's thread rents and the polling thread returns, so both sides are locked.
/// </summary>
internal sealed class PacketBufferPool
{
    /// <summary>At most this many buffers are kept over all sizes; what comes back beyond it is left to the collector.</summary>
    public const int MostKept = 4096;

    private const int SmallestShift = 6;
    private const int LargestShift = 16;

    private readonly Lock _gate = new();
    private readonly Stack<byte[]>[] _free = new Stack<byte[]>[LargestShift - SmallestShift + 1];
    private int _kept;

    public PacketBufferPool()
    {
        for (var i = 0; i < _free.Length; i++)
            _free[i] = new Stack<byte[]>();
    }

    /// <summary>Buffers held for reuse now.</summary>
    public int Kept
    {
        get
        {
            lock (_gate)
                return _kept;
        }
    }

    /// <summary>A buffer of at least <paramref name="length"/> bytes; its contents are whatever it held before.</summary>
    public byte[] Rent(int length)
    {
        var size = SizeClass(length);
        if (size < 0)
            return new byte[length];
        lock (_gate)
        {
            if (_free[size].TryPop(out var buffer))
            {
                _kept--;
                return buffer;
            }
        }
        return new byte[1 << (size + SmallestShift)];
    }

    /// <summary>Takes back a buffer this pool rented out; the caller no longer touches it.</summary>
    public void Return(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var size = SizeClass(buffer.Length);
        // Only whole size classes come back in, so a rented buffer is never shorter than its class says.
        if (size < 0 || buffer.Length != 1 << (size + SmallestShift))
            return;
        lock (_gate)
        {
            if (_kept >= MostKept)
                return;
            _free[size].Push(buffer);
            _kept++;
        }
    }

    private static int SizeClass(int length)
    {
        var shift = length <= 1 << SmallestShift ? SmallestShift : 32 - int.LeadingZeroCount(length - 1);
        return shift > LargestShift ? -1 : shift - SmallestShift;
    }
}
