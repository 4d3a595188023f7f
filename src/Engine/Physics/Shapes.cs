/*
 * Solves ray hits on spheres and capsules, and the nearest point on a segment, without keeping
 * state. A capsule uses the other two: ClosestOnSegment tells whether the ray starts inside, and
 * RaySphere handles the round ends after the side has been tried. Ray directions must have unit
 * length, since RaySphere leaves the squared length out of its quadratic and returns t as a
 * distance.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Ray and distance tests on world-space shapes.</summary>
internal static class Shapes
{
    /// <summary>First hit distance of a ray with a sphere (0 when the ray starts inside).</summary>
    public static bool RaySphere(Ray ray, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var m = ray.Origin - center;
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return true;
        var b = Vector3.Dot(m, ray.Direction);
        if (b > 0f) return false;
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        // The nearer root of t² + 2bt + c = 0. From (0, 0, -5) along +Z at a unit sphere on the
        // origin, c = 24 and b = -5, so t = 5 - 1 = 4.
        t = -b - MathF.Sqrt(discriminant);
        return t >= 0f;
    }

    public static bool RayCapsule(Ray ray, Vector3 a, Vector3 b, float radius, out float t)
    {
        // Starts at infinity so that the first cap hit passes the comparison with t when the side
        // was missed.
        t = float.PositiveInfinity;
        var found = false;
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, ray.Origin), ray.Origin) <= radius * radius)
        {
            t = 0f;
            return true;
        }
        // The side: an infinite cylinder around the segment, limited to the segment's length.
        var axis = b - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            var u = axis / length;
            var m = ray.Origin - a;
            // Removing the part along the axis leaves a circle test in the plane across it.
            var d = ray.Direction - u * Vector3.Dot(ray.Direction, u);
            var mm = m - u * Vector3.Dot(m, u);
            var qa = Vector3.Dot(d, d);
            var qb = 2f * Vector3.Dot(d, mm);
            var qc = Vector3.Dot(mm, mm) - radius * radius;
            var disc = qb * qb - 4f * qa * qc;
            if (qa > 1e-9f && disc >= 0f)
            {
                var root = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                if (root >= 0f)
                {
                    // An entry point beyond either end of the segment is dropped; the caps decide
                    // there.
                    var along = Vector3.Dot(ray.GetPoint(root) - a, u);
                    if (along >= 0f && along <= length)
                    {
                        t = root;
                        found = true;
                    }
                }
            }
        }
        // The caps.
        if (RaySphere(ray, a, radius, out var ta) && ta < t)
        {
            t = ta;
            found = true;
        }
        if (RaySphere(ray, b, radius, out var tb) && tb < t)
        {
            t = tb;
            found = true;
        }
        return found;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment of almost no length counts as the point a, which avoids dividing by zero.
        if (lengthSquared < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }
}
