using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Platform.Networking.Wire;

/// <summary>
/// Reads a packet from a peer. Every read is checked: a read past the end, an over-long count or invalid UTF-8
/// returns false and nothing else, so a bad packet can never throw.
/// </summary>
internal ref struct PacketReader
{
    private readonly ReadOnlySpan<byte> _data;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        Position = 0;
    }

    public int Position { get; private set; }

    public readonly int Remaining => _data.Length - Position;

    public readonly bool AtEnd => Position == _data.Length;

    public bool TryReadByte(out byte value)
    {
        if (Remaining < 1)
        {
            value = 0;
            return false;
        }
        value = _data[Position++];
        return true;
    }

    public bool TryReadBool(out bool value)
    {
        value = false;
        if (!TryReadByte(out var b) || b > 1)
            return false;
        value = b == 1;
        return true;
    }

    public bool TryReadVarUInt(out uint value)
    {
        value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (!TryReadByte(out var b))
                return false;
            if (shift == 28 && b > 0x0F)
                return false;
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return true;
        }
        return false;
    }

    /// <summary>A count or index no larger than <paramref name="max"/>.</summary>
    public bool TryReadCount(int max, out int value)
    {
        value = 0;
        if (!TryReadVarUInt(out var raw) || raw > (uint)max)
            return false;
        value = (int)raw;
        return true;
    }

    public bool TryReadInt(out int value)
    {
        value = 0;
        if (Remaining < 4)
            return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(_data.Slice(Position, 4));
        Position += 4;
        return true;
    }

    public bool TryReadFloat(out float value)
    {
        value = 0;
        if (Remaining < 4)
            return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(_data.Slice(Position, 4));
        Position += 4;
        return true;
    }

    public bool TryReadDouble(out double value)
    {
        value = 0;
        if (Remaining < 8)
            return false;
        value = BinaryPrimitives.ReadDoubleLittleEndian(_data.Slice(Position, 8));
        Position += 8;
        return true;
    }

    public bool TryReadVector3(out Vector3 value)
    {
        value = default;
        if (!TryReadFloat(out var x) || !TryReadFloat(out var y) || !TryReadFloat(out var z))
            return false;
        value = new Vector3(x, y, z);
        return true;
    }

    public bool TryReadQuaternion(out Quaternion value)
    {
        value = default;
        if (!TryReadFloat(out var x) || !TryReadFloat(out var y) || !TryReadFloat(out var z) || !TryReadFloat(out var w))
            return false;
        value = new Quaternion(x, y, z, w);
        return true;
    }

    /// <summary>A byte run after its count, at most <paramref name="maxBytes"/> long.</summary>
    public bool TryReadSpan(int maxBytes, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (!TryReadCount(maxBytes, out var count) || Remaining < count)
            return false;
        value = _data.Slice(Position, count);
        Position += count;
        return true;
    }

    public bool TryReadRaw(int count, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (count < 0 || Remaining < count)
            return false;
        value = _data.Slice(Position, count);
        Position += count;
        return true;
    }

    /// <summary>
    /// Checks a UTF-8 text of at most <paramref name="maxChars"/> UTF-16 characters without making a string
    /// (validation passes read each text twice; only the applying pass allocates).
    /// </summary>
    public bool TrySkipText(int maxChars)
    {
        // A UTF-16 character takes at most 3 UTF-8 bytes (a surrogate pair, 2 characters, takes 4).
        if (!TryReadSpan(maxChars * 3, out var bytes) || !Utf8.IsValid(bytes))
            return false;
        return Encoding.UTF8.GetCharCount(bytes) <= maxChars;
    }

    public bool TryReadText(int maxChars, out string value)
    {
        value = "";
        var start = Position;
        if (!TrySkipText(maxChars))
            return false;
        var reader = new PacketReader(_data[start..]);
        reader.TryReadSpan(maxChars * 3, out var bytes);
        value = Encoding.UTF8.GetString(bytes);
        return true;
    }
}
