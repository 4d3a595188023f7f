/*
 * Answers ray and sphere queries by testing colliders one by one, so the cost of a query grows
 * with the number of colliders in the runtime. The overloads without a runtime take the current
 * one and forward to those that name it. Each query draws its candidates from Active, which drops
 * inactive colliders and masked-out layers, and leaves the geometry to the collider's own Raycast
 * or OverlapsSphere. Nothing is kept between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Ray and overlap queries against the active colliders of the current runtime.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << RenderLayers.IgnoreRaycast);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(EngineRuntime.RequireCurrent(), ray, out hit, maxDistance, layerMask);

    /// <summary>The nearest hit; equal distances go to the collider made first.</summary>
    public static bool Raycast(EngineRuntime runtime, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        hit = default;
        var found = false;
        foreach (var collider in Active(runtime, layerMask))
        {
            // The found test is needed because a default hit has distance 0, which no real hit
            // could beat. The strict comparison keeps the earlier collider on a tie: distances 5,
            // 3, 3 give the second collider.
            if (collider.Raycast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(EngineRuntime.RequireCurrent(), ray, maxDistance, layerMask);

    /// <summary>Every hit, nearest first.</summary>
    public static RaycastHit[] RaycastAll(EngineRuntime runtime, Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var hits = new List<RaycastHit>();
        foreach (var collider in Active(runtime, layerMask))
        {
            if (collider.Raycast(ray, maxDistance, out var h)) hits.Add(h);
        }
        // OrderBy is stable, so hits at equal distance stay in the order Active yielded them.
        return [.. hits.OrderBy(h => h.Distance)];
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers) =>
        OverlapSphere(EngineRuntime.RequireCurrent(), center, radius, layerMask);

    public static Collider[] OverlapSphere(EngineRuntime runtime, Vector3 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return [.. Active(runtime, layerMask).Where(c => c.OverlapsSphere(center, radius))];
    }

    /// <summary>
    /// Runs lazily, so a collider's state and layer are checked when the caller's loop reaches it.
    /// </summary>
    private static IEnumerable<Collider> Active(EngineRuntime runtime, int layerMask)
    {
        foreach (var collider in runtime.FindObjectsOfType<Collider>())
        {
            if (collider.IsActiveAndEnabled && RenderLayers.Contains(layerMask, collider.SceneObject.Layer))
                yield return collider;
        }
    }
}
