namespace Platform.Networking.Wire;

/// <summary>One entry of a tick's delta, in the order it happened on the server.</summary>
internal enum RecordType : byte
{
    Spawn = 1,
    Change = 2,
    Despawn = 3,
    Call = 4,
    Transform = 5,
    PlayerJoined = 6,
    PlayerLeft = 7,
}
