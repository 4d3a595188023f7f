/*
 * Checks ray and overlap queries against box, sphere, capsule and plane colliders, with expected
 * distances worked out from plain geometry. At places a collider in a fresh TestLoop, and the
 * static physics queries then find it without a step being run. Most rays start at height 10 and
 * point straight down, so a hit distance is 10 minus the height of the surface. The last test
 * needs no loop, since it exercises the mathematical PhysicsPlane rather than a collider.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    private static T At<T>(TestLoop loop, Vector3 position, Action<T>? setup = null) where T : Collider, new()
    {
        var o = loop.Create(typeof(T).Name);
        o.Transform.Position = position;
        return o.AddComponent<T>(c => setup?.Invoke(c));
    }

    /// <summary>
    /// Distances follow from the surface height under the ray. The unit box has its top at 0.5,
    /// giving 9.5. On the unit sphere at offset 0.9 the surface is at sqrt(0.19), about 0.436,
    /// giving 9.564. The capsule has radius 0.5 and height 3, so its cap centre is at 1.5 - 0.5 =
    /// 1, and offset 0.4 gives 10 - 1.3 = 8.7. The plane ends between 4.9 and 5.1 from its centre.
    /// </summary>
    public static TheoryData<string, float, float> Hits => new()
    {
        // collider, x offset of the ray, expected distance (NaN = miss)
        { "box", 0f, 9.5f },
        { "box", 0.6f, float.NaN },
        { "sphere", 0f, 9f },
        { "sphere", 0.9f, 10f - MathF.Sqrt(1f - 0.81f) },
        { "sphere", 1.1f, float.NaN },
        { "capsule", 0f, 8.5f },
        { "capsule", 0.4f, 10f - (1f + MathF.Sqrt(0.25f - 0.16f)) }, // the top cap's sphere sits 1 above the centre
        { "capsule", 0.6f, float.NaN },
        { "plane", 4.9f, 10f },
        { "plane", 5.1f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Rays_hit_each_shape_where_it_is_and_miss_beside_it(string shape, float x, float expected)
    {
        using var loop = new TestLoop();
        Collider collider = shape switch
        {
            "box" => At<BoxCollider>(loop, Vector3.Zero),
            "sphere" => At<SphereCollider>(loop, Vector3.Zero, s => s.Radius = 1f),
            "capsule" => At<CapsuleCollider>(loop, Vector3.Zero, c => { c.Radius = 0.5f; c.Height = 3f; }),
            _ => At<PlaneCollider>(loop, Vector3.Zero),
        };
        var ray = new Ray(new Vector3(x, 10, 0), -Vector3.UnitY);
        var hit = Engine.Physics.Physics.Raycast(ray, out var h);
        // NaN marks a miss and has to be tested with IsNaN, because NaN compares unequal to itself
        // with the == operator.
        if (float.IsNaN(expected))
        {
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Same(collider, h.Collider);
        Assert.Equal(expected, h.Distance, 3);
        Assert.True(h.Normal.Y > 0f);
    }

    [Fact]
    public void The_nearest_collider_wins_and_masks_distances_and_inactive_objects_filter()
    {
        using var loop = new TestLoop();
        var low = At<BoxCollider>(loop, new Vector3(0, 0, 0));
        var high = At<BoxCollider>(loop, new Vector3(0, 3, 0));
        Assert.True(Engine.Physics.Physics.Raycast(Down, out var hit));
        Assert.Same(high, hit.Collider);
        Assert.Equal(2, Engine.Physics.Physics.RaycastAll(Down).Length);
        // The upper box has its top at 3.5, which is 6.5 from the ray's start, so a limit of 5
        // excludes both boxes.
        Assert.False(Engine.Physics.Physics.Raycast(Down, out _, maxDistance: 5f));

        // The upper box still stands in the way, so hitting the lower one shows that the default
        // mask skips this layer.
        high.SceneObject.Layer = RenderLayers.IgnoreRaycast;
        Assert.True(Engine.Physics.Physics.Raycast(Down, out hit));
        Assert.Same(low, hit.Collider);
        low.SceneObject.SetActive(false);
        Assert.False(Engine.Physics.Physics.Raycast(Down, out _));
    }

    [Fact]
    public void A_rotated_and_scaled_box_is_hit_in_its_own_shape()
    {
        using var loop = new TestLoop();
        var box = At<BoxCollider>(loop, Vector3.Zero);
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.Rotation = Rotations.FromEulerDegrees(0, 90, 0); // the long side now runs along z
        // Unrotated, the box would reach x = 2 and this ray would hit. After the turn it reaches
        // 0.5 along x and 2 along z, so only the next ray meets it.
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(1.5f, 10, 0), -Vector3.UnitY), out _));
        Assert.True(Engine.Physics.Physics.Raycast(new Ray(new Vector3(0, 10, 1.5f), -Vector3.UnitY), out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_shapes_only()
    {
        using var loop = new TestLoop();
        var capsule = At<CapsuleCollider>(loop, Vector3.Zero);
        At<SphereCollider>(loop, new Vector3(5, 0, 0));
        var found = Engine.Physics.Physics.OverlapSphere(new Vector3(0.9f, 0.9f, 0), 0.5f);
        Assert.Equal([capsule], found);
    }

    [Fact]
    public void A_ray_meets_a_plane_ahead_and_reports_parallel_and_behind()
    {
        var ground = new PhysicsPlane(Vector3.UnitY, new Vector3(0, 0.5f, 0));
        Assert.True(ground.Raycast(new Ray(new Vector3(1, 10, 1), new Vector3(0, -1, 1)), out var enter));
        // The direction has length sqrt(2), and the ray drops 9.5 to reach the plane at 0.5. The
        // result is a true distance, about 13.435, not the 9.5 multiples of the direction as
        // given.
        Assert.Equal(9.5f * MathF.Sqrt(2f), enter, 3);
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitX), out enter));
        // A false result still sets enter: zero means parallel, and a negative value means that
        // the plane lies behind the ray's start.
        Assert.Equal(0f, enter);
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitY), out enter));
        Assert.True(enter < 0f);
    }
}
