/*
 * Reduces the object's transform to a world centre and one world radius, then answers ray,
 * nearest-point and overlap queries as plain sphere tests.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A sphere; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius => MathF.Abs(Radius) * MaxAbs(Transform.LossyScale);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Shapes.RaySphere(ray, WorldCenter, WorldRadius, out var t)) return false;
        if (t > maxDistance) return false;
        var point = ray.GetPoint(t);
        var normal = point - WorldCenter;
        // A ray starting inside hits at t = 0 with its own origin as the point; at the exact
        // centre there is no outward direction, so the reversed ray serves as the normal.
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction, t);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        var offset = point - c;
        var r = WorldRadius;
        // A point inside is returned unchanged, which also keeps Normalize away from a zero
        // offset.
        return offset.LengthSquared() <= r * r ? point : c + Vector3.Normalize(offset) * r;
    }

    public override bool OverlapsSphere(Vector3 center, float radius)
    {
        var reach = WorldRadius + radius;
        return Vector3.DistanceSquared(center, WorldCenter) <= reach * reach;
    }
}
