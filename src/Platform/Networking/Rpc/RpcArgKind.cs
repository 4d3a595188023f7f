/*
 * Tags each remote-call argument with its wire type, so that written arguments and received
 * payloads can be checked against a signature.
 */
namespace Platform.Networking;

public enum RpcArgKind : byte
{
    Int = 1,
    Bool = 2,
    Text = 3,
    Bytes = 4,
    Vector3 = 5,
    Enum = 6,
    Player = 7,
    Struct = 8,
}
