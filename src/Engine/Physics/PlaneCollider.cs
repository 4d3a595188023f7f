/*
 * Tests a flat rectangle by moving the query into the object's local space, relative to Center,
 * where the plane is Y = 0 and the limits are half of Size. Results return to world space before
 * distances are measured, so they hold for scaled objects too. The sphere test builds on
 * ClosestPoint.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A flat rectangle in the object's XZ plane (its up axis is the normal), <see cref="Size"/> wide and deep; hit from both sides.</summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>
    /// Y of Size is the extent along local Z; the default covers -5 to 5 on both axes before
    /// scaling.
    /// </summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal) - Center;
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        // A ray parallel to the plane counts as a miss, which also avoids dividing by almost zero
        // below.
        if (MathF.Abs(direction.Y) < 1e-9f) return false;
        var t = -origin.Y / direction.Y;
        if (t < 0f) return false;
        var local = origin + direction * t;
        if (MathF.Abs(local.X) > MathF.Abs(Size.X) / 2f || MathF.Abs(local.Z) > MathF.Abs(Size.Y) / 2f) return false;
        var world = Vector3.Transform(local + Center, Transform.LocalToWorldMatrix);
        var distance = Vector3.Distance(ray.Origin, world);
        if (distance > maxDistance) return false;
        var up = Vector3.Normalize(Transform.TransformDirection(Vector3.UnitY));
        // The normal is flipped where needed to face the side the ray came from.
        hit = new RaycastHit(this, world, Vector3.Dot(up, ray.Direction) > 0f ? -up : up, distance);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Vector3.Transform(point, Transform.WorldToLocalMatrix) - Center;
        var clamped = new Vector3(Math.Clamp(local.X, -MathF.Abs(Size.X) / 2f, MathF.Abs(Size.X) / 2f), 0f, Math.Clamp(local.Z, -MathF.Abs(Size.Y) / 2f, MathF.Abs(Size.Y) / 2f));
        return Vector3.Transform(clamped + Center, Transform.LocalToWorldMatrix);
    }

    public override bool OverlapsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;
}
