using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>An endless plane (normal and a point on it), for "where does the pointer's ray meet the ground" questions.</summary>
public readonly record struct PhysicsPlane
{
    public PhysicsPlane(Vector3 normal, Vector3 point)
    {
        Normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
        Distance = -Vector3.Dot(Normal, point);
    }

    public Vector3 Normal { get; }

    /// <summary>Signed distance of the origin from the plane along the normal, negated (n·p + d = 0 on the plane).</summary>
    public float Distance { get; }

    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>
    /// Distance along the ray to the plane; false when the ray runs parallel (enter 0) or the plane is
    /// behind it (enter then negative).
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var denominator = Vector3.Dot(ray.Direction, Normal);
        var numerator = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(denominator) < 1e-9f)
        {
            enter = 0f;
            return false;
        }
        enter = numerator / denominator;
        return enter > 0f;
    }
}
