using System.Numerics;
using Engine.Core;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>Spins a helmet: <see cref="rotation"/> degrees per second about its local axes, times <see cref="speedRot"/>.</summary>
public sealed class RotateHelmet : Component
{
    public Vector3 rotation;

    public float speedRot = 1f;

    protected override void Update() => Transform.Rotate(rotation * Runtime.Time.DeltaTime * speedRot);
}
