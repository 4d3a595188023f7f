/*
 * Reduces the capsule to a world-space segment and radius, worked out anew on each read of
 * WorldSegment so that queries follow the transform. Raycast, ClosestPoint and OverlapsSphere then
 * work from the nearest point on that segment, with Shapes doing the ray and segment arithmetic.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A capsule: a segment with rounded ends, <see cref="Height"/> long overall, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>End to end, the caps included (never less than twice the radius).</summary>
    public float Height { get; set; } = 2f;

    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    /// <summary>The world ends of the inner segment and the world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            var axis = Direction switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
            var axisScale = Direction switch { CapsuleAxis.X => scale.X, CapsuleAxis.Z => scale.Z, _ => scale.Y };
            // The cross-section stays round, so the larger side scale wins: scale (1, 2, 3) along
            // Y gives 3.
            var sideScale = Direction switch
            {
                CapsuleAxis.X => MathF.Max(scale.Y, scale.Z),
                CapsuleAxis.Z => MathF.Max(scale.X, scale.Y),
                _ => MathF.Max(scale.X, scale.Z),
            };
            var radius = MathF.Abs(Radius) * sideScale;
            // Height 2, radius 0.5 and scale 1 leave 0.5 on each side of the centre. A height
            // shorter than the two caps gives 0, which makes the shape a sphere.
            var halfLength = MathF.Max(0f, MathF.Abs(Height) * axisScale / 2f - radius);
            var center = Transform.TransformPoint(Center);
            var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
            return (center - worldAxis * halfLength, center + worldAxis * halfLength, radius);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (a, b, r) = WorldSegment;
        if (!Shapes.RayCapsule(ray, a, b, r, out var t)) return false;
        if (t > maxDistance) return false;
        var point = ray.GetPoint(t);
        // Points from the axis to the hit; a zero length, which cannot be normalised, falls back
        // to the reversed ray direction.
        var normal = point - Shapes.ClosestOnSegment(a, b, point);
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction, t);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (a, b, r) = WorldSegment;
        var onAxis = Shapes.ClosestOnSegment(a, b, point);
        var offset = point - onAxis;
        // Returning inside points unchanged also keeps a zero offset away from Normalize.
        return offset.LengthSquared() <= r * r ? point : onAxis + Vector3.Normalize(offset) * r;
    }

    public override bool OverlapsSphere(Vector3 center, float radius)
    {
        var (a, b, r) = WorldSegment;
        // The sphere touches when its centre is within both radii of the segment; exact contact
        // counts.
        var reach = r + radius;
        return Vector3.DistanceSquared(Shapes.ClosestOnSegment(a, b, center), center) <= reach * reach;
    }
}
