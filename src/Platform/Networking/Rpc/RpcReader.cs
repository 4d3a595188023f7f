using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>
/// The arguments of a received call. They were checked against the signature before the handler runs, so reads
/// in signature order always succeed; reading past the signature is a programming error and throws.
/// </summary>
public ref struct RpcReader
{
    private PacketReader _reader;

    internal RpcReader(ReadOnlySpan<byte> payload) => _reader = new PacketReader(payload);

    public int ReadInt() => _reader.TryReadInt(out var v) ? v : throw Past();

    public bool ReadBool() => _reader.TryReadBool(out var v) ? v : throw Past();

    public string ReadText() => _reader.TryReadText(Protocol.MaxCallBytes, out var v) ? v : throw Past();

    public byte[] ReadBytes() => _reader.TryReadSpan(Protocol.MaxCallBytes, out var v) ? v.ToArray() : throw Past();

    public Vector3 ReadVector3() => _reader.TryReadVector3(out var v) ? v : throw Past();

    public T ReadEnum<T>()
        where T : unmanaged, Enum
    {
        if (Unsafe.SizeOf<T>() != 4 || !_reader.TryReadInt(out var v))
            throw Past();
        return Unsafe.As<int, T>(ref v);
    }

    public PlayerRef ReadPlayer() => _reader.TryReadInt(out var v) ? new PlayerRef(v) : throw Past();

    public T ReadStruct<T>()
        where T : unmanaged =>
        _reader.TryReadRaw(Unsafe.SizeOf<T>(), out var bytes) ? MemoryMarshal.Read<T>(bytes) : throw Past();

    private static InvalidOperationException Past() => new("The call's arguments were read past their signature.");

    /// <summary>Checks a payload against a signature: every argument well formed and nothing left over.</summary>
    internal static bool Check(ReadOnlySpan<byte> payload, IReadOnlyList<RpcArg> signature)
    {
        var reader = new PacketReader(payload);
        foreach (var arg in signature)
        {
            var ok = arg.Kind switch
            {
                RpcArgKind.Int or RpcArgKind.Enum or RpcArgKind.Player => reader.TryReadInt(out _),
                RpcArgKind.Bool => reader.TryReadBool(out _),
                RpcArgKind.Text => reader.TrySkipText(Protocol.MaxCallBytes),
                RpcArgKind.Bytes => reader.TryReadSpan(Protocol.MaxCallBytes, out _),
                RpcArgKind.Vector3 => reader.TryReadVector3(out _),
                RpcArgKind.Struct => reader.TryReadRaw(arg.Size, out _),
                _ => false,
            };
            if (!ok)
                return false;
        }
        return reader.AtEnd;
    }
}
