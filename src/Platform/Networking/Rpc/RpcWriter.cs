/*
 * Collects the arguments of one remote call as bytes plus a parallel list of their kinds. Each
 * write method appends the value to Bytes and then records its RpcArg through Note, which returns
 * the writer so that calls can be chained. NetworkRpc compares Written with the declared
 * signature, entry by entry, before it sends. The writer is reused, so a call must be written and
 * sent before the next Begin clears it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>The arguments of one remote call, written in signature order.</summary>
public sealed class RpcWriter
{
    private readonly List<RpcArg> _written = [];

    internal RpcWriter()
    {
    }

    internal PacketWriter Bytes { get; } = new(256);

    internal IReadOnlyList<RpcArg> Written => _written;

    internal void Reset()
    {
        // Both are cleared together, because Written must describe exactly what Bytes holds.
        Bytes.Clear();
        _written.Clear();
    }

    public RpcWriter WriteInt(int value)
    {
        Bytes.WriteInt(value);
        return Note(RpcArg.Int);
    }

    public RpcWriter WriteBool(bool value)
    {
        Bytes.WriteBool(value);
        return Note(RpcArg.Bool);
    }

    public RpcWriter WriteText(string value)
    {
        // A null text is sent as an empty one, so the receiver can't tell the two apart.
        Bytes.WriteText(value ?? "");
        return Note(RpcArg.Text);
    }

    public RpcWriter WriteBytes(ReadOnlySpan<byte> value)
    {
        Bytes.WriteBytes(value);
        return Note(RpcArg.Bytes);
    }

    public RpcWriter WriteVector3(Vector3 value)
    {
        Bytes.WriteVector3(value);
        return Note(RpcArg.Vector3);
    }

    public RpcWriter WriteEnum<T>(T value)
        where T : unmanaged, Enum
    {
        // Checked before anything is written: the reinterpretation below reads exactly four bytes,
        // so an enum based on byte or long is refused.
        if (Unsafe.SizeOf<T>() != 4)
            throw new ArgumentException("Only 32-bit enums travel in remote calls.", nameof(value));
        Bytes.WriteInt(Unsafe.As<T, int>(ref value));
        return Note(RpcArg.Enum);
    }

    public RpcWriter WritePlayer(PlayerRef value)
    {
        Bytes.WriteInt(value.PlayerId);
        return Note(RpcArg.Player);
    }

    public RpcWriter WriteStruct<T>(in T value)
        where T : unmanaged
    {
        Span<byte> bytes = stackalloc byte[Unsafe.SizeOf<T>()];
        MemoryMarshal.Write(bytes, in value);
        Bytes.WriteRaw(bytes);
        // The size is part of the recorded argument, so a 12-byte struct does not match a
        // signature that declares 16 bytes, while two different structs of equal size do match.
        return Note(RpcArg.Struct<T>());
    }

    private RpcWriter Note(RpcArg arg)
    {
        _written.Add(arg);
        return this;
    }
}
