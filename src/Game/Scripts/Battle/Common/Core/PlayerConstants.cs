using System.Numerics;

namespace Battle.Common.Core;

/// <summary>The fixed spots and poses of one side of the board.</summary>
public sealed class PlayerConstants
{
    public required CameraPositions CameraPositions { get; init; }

    /// <summary>Where the side's hero is created.</summary>
    public Vector3 SpawnPosition { get; init; }

    /// <summary>The side's facing for created and reset pieces.</summary>
    public Quaternion SpawnRotation { get; init; }

    /// <summary>Where the side's units are created when drawn for the bench, off the board.</summary>
    public Vector3 LobbySpawnPosition { get; init; }
}
