/*
 * Answers ray, nearest-point and sphere queries by taking them into the object's local space,
 * where the box is axis-aligned, and bringing the result back to world space. Raycast narrows one
 * interval of ray parameters axis by axis, while ClosestPoint clamps to the half extents and
 * OverlapsSphere builds on it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Work in the box's own space, where it is axis-aligned; distances are measured back in the world.
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal) - Center;
        // Left unnormalised, so the same parameter names the same point on the local and the world
        // ray.
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size) / 2f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var normalAxis = -1;
        var normalSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var h = half[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                // A ray parallel to these two faces stays between them or misses the box.
                if (o < -h || o > h) return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            // With half size 1, origin -3 and direction 1, t1 is 2 and t2 is 4: the ray enters by
            // the -1 face, so the normal is negative.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                normalAxis = axis;
                normalSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (tMax < 0f) return false;
        // A ray that starts inside the box hits it where it starts.
        var tLocal = MathF.Max(tMin, 0f);
        var localPoint = origin + direction * tLocal;
        var worldPoint = Vector3.Transform(localPoint + Center, Transform.LocalToWorldMatrix);
        var distance = Vector3.Distance(ray.Origin, worldPoint);
        if (distance > maxDistance) return false;
        var localNormal = Vector3.Zero;
        // A negative tMin means the ray started inside and entered no face, so the local normal
        // points back along the ray.
        if (tMin >= 0f && normalAxis >= 0) localNormal[normalAxis] = normalSign;
        else localNormal = -direction;
        // Uneven scale would tilt a normal off its face; the transposed inverse matrix keeps it
        // perpendicular.
        var worldNormal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        hit = new RaycastHit(this, worldPoint, worldNormal.LengthSquared() > 0f ? Vector3.Normalize(worldNormal) : -ray.Direction, distance);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Vector3.Transform(point, Transform.WorldToLocalMatrix) - Center;
        var half = Vector3.Abs(Size) / 2f;
        var clamped = Vector3.Clamp(local, -half, half);
        return Vector3.Transform(clamped + Center, Transform.LocalToWorldMatrix);
    }

    public override bool OverlapsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;
}
