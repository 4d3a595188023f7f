using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A simple shape on an object for rays, overlap tests and pointer events. Shapes follow the object's
/// transform (position, rotation and scale); there is no physical simulation.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Trigger colliders are hit by rays like the others; the flag is kept for code that reads it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>, if any.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>Whether the shape touches the sphere.</summary>
    public abstract bool OverlapsSphere(Vector3 center, float radius);

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    protected override void Awake() => ObjectPointerEvents.EnsureFor(Runtime);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
