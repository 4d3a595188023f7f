using System.Runtime.CompilerServices;

namespace Platform.Networking;

/// <summary>One argument of a remote call's signature; a struct argument has a fixed size.</summary>
public readonly record struct RpcArg(RpcArgKind Kind, int Size = 0)
{
    public static RpcArg Int => new(RpcArgKind.Int);

    public static RpcArg Bool => new(RpcArgKind.Bool);

    /// <summary>UTF-8 text.</summary>
    public static RpcArg Text => new(RpcArgKind.Text);

    public static RpcArg Bytes => new(RpcArgKind.Bytes);

    public static RpcArg Vector3 => new(RpcArgKind.Vector3);

    /// <summary>A 32-bit enum value.</summary>
    public static RpcArg Enum => new(RpcArgKind.Enum);

    public static RpcArg Player => new(RpcArgKind.Player);

    public static RpcArg Struct<T>()
        where T : unmanaged => new(RpcArgKind.Struct, Unsafe.SizeOf<T>());
}
