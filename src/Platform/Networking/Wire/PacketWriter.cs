/*
 * Builds packets in the layout PacketReader expects: fixed-size numbers are little-endian, and
 * texts and byte runs follow a variable-length count. Each write reserves its bytes through Take,
 * which grows the array and advances Length. Clear and Truncate move only Length, so the array
 * stays for the next packet.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Platform.Networking.Wire;

/// <summary>A growable byte buffer, reused tick after tick so steady replication allocates nothing.</summary>
internal sealed class PacketWriter
{
    private byte[] _buffer;

    public PacketWriter(int capacity = 1024) => _buffer = new byte[capacity];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the current array, to be used before the next write or Clear changes what lies
    /// beneath it.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    /// <summary>Cuts the buffer back to an earlier length (a record that was begun and abandoned).</summary>
    public void Truncate(int length) => Length = length;

    public void WriteByte(byte value) => Take(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit set while more follow: 300 becomes AC
    /// 02. The largest value takes five bytes.
    /// </summary>
    public void WriteVarUInt(uint value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    /// <summary>UTF-8 bytes after their count.</summary>
    public void WriteText(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((uint)count);
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    public void WriteBytes(ReadOnlySpan<byte> value)
    {
        WriteVarUInt((uint)value.Length);
        WriteRaw(value);
    }

    /// <summary>
    /// Writes no count, so the reader must know the length by other means.
    /// </summary>
    public void WriteRaw(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));

    /// <summary>Overwrites a 4-byte slot written earlier (a count known only at the end).</summary>
    public void PatchInt(int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(at, 4), value);

    /// <summary>
    /// Growth at least doubles: with 1020 of 1024 bytes used, asking for 8 gives 2048. The span
    /// must be filled before the next Take, which may move the data to a new array, and it may
    /// still hold old bytes.
    /// </summary>
    private Span<byte> Take(int count)
    {
        if (Length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
