using System.Numerics;

namespace Battle.Common.Core;

/// <summary>A side's camera poses; rotations are Euler angles in degrees.</summary>
public sealed class CameraPositions
{
    public Vector3 PreparationPosition { get; init; }

    public Vector3 PreparationRotation { get; init; }

    /// <summary>From the end of preparation through the fight.</summary>
    public Vector3 FightPosition { get; init; }

    public Vector3 FightRotation { get; init; }
}
