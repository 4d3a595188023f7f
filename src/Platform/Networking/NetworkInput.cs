/*
 * Holds one unmanaged struct as raw bytes in a fixed 64-byte buffer that is reused from tick to
 * tick. Set and SetBytes overwrite the buffer from its start and record the length; TryGet reads
 * the value back when the requested struct has exactly that size. A length of 0 stands for no
 * input, which is how Clear works without touching the bytes.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Networking;

/// <summary>One tick's input of a client: a small fixed struct, sent unreliably and kept by the server per player.</summary>
public sealed class NetworkInput
{
    public const int MaxSize = 64;

    private readonly byte[] _bytes = new byte[MaxSize];

    internal int Length { get; private set; }

    internal ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, Length);

    public bool IsSet => Length > 0;

    public void Set<T>(T value)
        where T : unmanaged
    {
        var size = Unsafe.SizeOf<T>();
        if (size > MaxSize)
            throw new ArgumentException($"Input of {size} bytes is over the {MaxSize}-byte limit.", nameof(value));
        MemoryMarshal.Write(_bytes, in value);
        Length = size;
    }

    public bool TryGet<T>(out T value)
        where T : unmanaged
    {
        // Only sizes are compared: after a 12-byte struct is set, another 12-byte struct type also
        // reads successfully.
        if (Length != Unsafe.SizeOf<T>())
        {
            value = default;
            return false;
        }
        value = MemoryMarshal.Read<T>(_bytes);
        return true;
    }

    internal void SetBytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(_bytes);
        Length = bytes.Length;
    }

    internal void Clear() => Length = 0;
}
