/*
 * Checks transform hierarchies and rotation helpers against poses worked out by hand. Tests build
 * small parent and child trees in a TestLoop, change local or world values, and read the other
 * side back at once, without stepping the loop. The expected numbers rest on +Z being forward, +Y
 * being up and Euler angles being in degrees.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together and not one at a
    /// time.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_parent_translation_rotation_and_scale_and_can_be_set_back()
    {
        using var loop = new TestLoop();
        var parent = loop.Create("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = loop.Create("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +90° about Y turns +Z into +X; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Setting the world position has to undo the parent's pose: (10,4,0) minus (10,0,0) is
        // (0,4,0), the turn about Y leaves it alone, and dividing by the scale of 2 gives (0,2,0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        child.Transform.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, child.Transform.Forward);
        // World identity under a parent turned by +90° needs a local turn of -90°, which is read
        // back as 270. The wider tolerance allows for values in degrees.
        Near(new Vector3(0, 270, 0), child.Transform.LocalEulerAngles, 1e-2f);

        // The child keeps its local (0,2,0), so with the parent at the origin the doubled offset
        // is its world position.
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(350f, 10f, 179f)]
    [InlineData(80f, 0f, 20f)]
    public void Euler_angles_in_degrees_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEulerDegrees(x, y, z);
        var back = Rotations.ToEulerDegrees(q);
        // Compares the rotations first, then the angles themselves. The pitches used stay away
        // from 90°, where yaw and roll turn about the same axis and the three angles are no longer
        // unique.
        Assert.True(Rotations.Angle(q, Rotations.FromEulerDegrees(back)) < 0.05f, $"{back}");
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Fact]
    public void Euler_order_is_roll_then_pitch_then_yaw()
    {
        var q = Rotations.FromEulerDegrees(0f, 90f, 0f);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        // Positive pitch tips forward downwards: +Z goes to -Y.
        var pitchDown = Rotations.FromEulerDegrees(90f, 0f, 0f);
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, pitchDown));
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 4f, -2f)]
    [InlineData(0f, 7f, 0f)]
    [InlineData(0f, -7f, 0f)]
    public void Look_at_points_forward_at_the_target(float x, float y, float z)
    {
        using var loop = new TestLoop();
        var o = loop.Create("Eye");
        o.Transform.Position = new Vector3(1, 1, 1);
        // The parameters are an offset from the eye at (1,1,1). The cases (0,7,0) and (0,-7,0)
        // look straight along the up axis, where a look rotation built from world up alone has no
        // defined sideways direction.
        var target = new Vector3(1 + x, 1 + y, 1 + z);
        o.Transform.LookAt(target);
        Near(Vector3.Normalize(target - o.Transform.Position), o.Transform.Forward);
        // Up equals world up only for a level look; a look that climbs or dips tilts it.
        if (MathF.Abs(y) < 1e-3f)
            Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void Looking_the_same_way_again_restores_the_look_whatever_moved_or_turned_in_between()
    {
        using var loop = new TestLoop();
        var parent = loop.Create("Parent");
        var eye = loop.Create("Eye", parent.Transform);
        var target = new Vector3(4, 0, 3);
        eye.Transform.LookAt(target);
        var looking = eye.Transform.Rotation;

        // Turned by hand: the same look must turn it back, not keep the hand-set rotation.
        eye.Transform.Rotate(new Vector3(0, 40, 0));
        eye.Transform.LookAt(target);
        // Exact equality, not Near: looking at an unchanged target from an unchanged place must
        // give the identical quaternion.
        Assert.Equal(looking, eye.Transform.Rotation);

        // The parent turned: the same world look needs another local rotation.
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        eye.Transform.LookAt(target);
        Near(Vector3.Normalize(target), eye.Transform.Forward);

        // Moved: the same target is now in another direction.
        eye.Transform.Position = new Vector3(4, 0, -3);
        eye.Transform.LookAt(target);
        Near(Vector3.UnitZ, eye.Transform.Forward);
        Near(new Vector3(4, 0, -3), eye.Transform.Position);
    }

    [Fact]
    public void Setting_the_rotation_it_already_has_keeps_the_pose_of_its_children_right()
    {
        using var loop = new TestLoop();
        var parent = loop.Create("Parent");
        var child = loop.Create("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, child.Transform.Position);

        // An assignment that changes nothing must leave the child's pose valid, and must not stop
        // the real change to identity below from reaching the child.
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        Near(Vector3.UnitX, child.Transform.Position);
        parent.Transform.LocalRotation = Quaternion.Identity;
        Near(Vector3.UnitZ, child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var loop = new TestLoop();
        var a = loop.Create("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = loop.Create("B");
        b.Transform.Position = new Vector3(1, 2, 3);

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        // Keeping the world pose means the local one is recomputed: (1,2,3) minus the parent's
        // (5,0,0) is (-4,2,3).
        Near(new Vector3(-4, 2, 3), b.Transform.LocalPosition);

        // With worldPositionStays false the local (-4,2,3) is kept as it is, and without a parent
        // it becomes the world position.
        b.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, 2, 3), b.Transform.Position);

        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
        // Puts b under a again, so that the next call would close a loop of two; the call before
        // it covered a transform parented to itself.
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Children_keep_sibling_order_and_can_be_found_by_path()
    {
        using var loop = new TestLoop();
        var root = loop.Create("Popup");
        var bg = loop.Create("BG", root.Transform);
        var title = loop.Create("Title", bg.Transform);
        var content = loop.Create("PopupContent", bg.Transform);
        var text = loop.Create("WarningText", content.Transform);

        // A path given to a transform starts below that transform, while the runtime's Find starts
        // with the root object's own name.
        Assert.Same(text.Transform, root.Transform.Find("BG/PopupContent/WarningText"));
        Assert.Null(root.Transform.Find("BG/Missing"));
        Assert.Same(text, loop.Runtime.Find("Popup/BG/PopupContent/WarningText"));

        Assert.Equal([title.Transform, content.Transform], bg.Transform.Children);
        // Moving content to the front pushes title from index 0 to 1, and GetChild must follow the
        // new order.
        content.Transform.SetAsFirstSibling();
        Assert.Equal(0, content.Transform.GetSiblingIndex());
        Assert.Equal(1, title.Transform.GetSiblingIndex());
        Assert.Same(content.Transform, bg.Transform.GetChild(0));
    }
}
