/*
 * Checks the tween extensions for transforms, decals and meshes as the engine runtime drives them.
 * Tweens are not updated by hand here: TestLoop makes its runtime current and loop.Step advances
 * them along with the scene. The tests cover scaled and unscaled time, tweens that must end with
 * their target, rotation modes and completion on kill.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    [Fact]
    public void The_runtime_drives_transform_tweens_on_scaled_and_unscaled_time()
    {
        using var loop = new TestLoop();
        var box = loop.Create("Box").Transform;
        box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        box.TweenScale(2f, 1f).SetEase(Ease.Linear).SetUnscaled();
        loop.Step(30);
        Assert.Equal(5f, box.Position.X, 3);
        loop.Runtime.Time.TimeScale = 0f;
        // With the time scale at zero the position holds at 5, halfway, while the unscaled tween
        // uses these 30 steps to finish its way from 1 to 2.
        loop.Step(30);
        Assert.Equal(5f, box.Position.X, 3);
        Assert.Equal(2f, box.LocalScale.X, 3);
    }

    [Fact]
    public void Tweens_survive_a_scene_load_and_stop_when_their_object_is_destroyed()
    {
        using var loop = new TestLoop();
        loop.Runtime.Scenes.Register("Other", 1, _ => { });
        var keeper = loop.Create("Keeper");
        // Takes keeper out of the scene's fate; doomed has no such call and is destroyed by the
        // load below.
        loop.Runtime.DontDestroyOnLoad(keeper);
        var doomed = loop.Create("Doomed");
        keeper.Transform.TweenPositionY(4f, 1f).SetEase(Ease.Linear);
        doomed.Transform.TweenPositionY(4f, 1f).SetId("doomed");
        loop.Step(1);
        loop.Runtime.Scenes.LoadScene("Other");
        // Together with the step before the load this makes 60, the full second, so keeper reaches
        // 4 only if the load cost its tween no time.
        loop.Step(59);
        Assert.True(doomed.IsDestroyed);
        Assert.False(Tweens.IsTweening("doomed"));
        Assert.Equal(4f, keeper.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_rotation_beyond_360_turns_whole_circles_and_a_fast_one_takes_the_short_arc()
    {
        using var loop = new TestLoop();
        var spinner = loop.Create("Spinner").Transform;
        var turner = loop.Create("Turner").Transform;
        // A turn of 360° ends in the orientation it began with, so the mode has to keep the full
        // angle; halfway is then 180°.
        spinner.TweenRotation(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        turner.TweenRotation(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        loop.Step(30);
        Assert.True(Rotations.Angle(spinner.Rotation, Rotations.FromEulerDegrees(0, 180, 0)) < 0.5f);
        // Short arc from 0 to 270 is -90: halfway is -45.
        Assert.True(Rotations.Angle(turner.Rotation, Rotations.FromEulerDegrees(0, -45, 0)) < 0.5f);
    }

    [Fact]
    public void Kill_tweens_of_a_transform_with_completion_lands_on_the_end()
    {
        using var loop = new TestLoop();
        var box = loop.Create("Box").Transform;
        box.TweenLocalPosition(new Vector3(0, 0, 3), 2f);
        loop.Step(10);
        // The return value is the number of tweens killed. Only 10 steps of a two-second tween
        // have run, so the exact end value comes from completing it.
        Assert.Equal(1, box.KillTweens(complete: true));
        Assert.Equal(new Vector3(0, 0, 3), box.LocalPosition);
    }

    [Fact]
    public void Alpha_tweens_change_only_the_alpha()
    {
        using var loop = new TestLoop();
        var colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.ToAlpha(() => colour, c => colour = c, 0f, 0.5f).SetEase(Ease.Linear);
        loop.Step(15);
        // 15 steps are half of the 0.5 s, so alpha has gone from 1 to 0.5 while green keeps its
        // 0.4.
        Assert.Equal(0.5f, colour.A, 3);
        Assert.Equal(0.4f, colour.G, 5);
    }

    [Fact]
    public void Component_tweens_fade_a_decal_and_a_mesh_and_stop_with_their_component()
    {
        using var loop = new TestLoop();
        var o = loop.Create("Zone");
        var decal = o.AddComponent<Engine.Decals.DecalProjector>(d => d.FadeFactor = 0f);
        var mesh = o.AddComponent<Engine.Rendering.MeshRenderer>();
        decal.TweenFade(0.9f, 2f).SetEase(Ease.Linear);
        mesh.TweenAlpha(0f, 1f).SetEase(Ease.Linear).SetId("mesh");
        loop.Step(60);
        // The fade is at 1 s of 2, half of 0.9, while the one-second mesh tween has just ended.
        Assert.Equal(0.45f, decal.FadeFactor, 3);
        Assert.Equal(0f, mesh.Color.A, 3);
        Engine.Core.Component.Destroy(decal);
        loop.Step(2);
        // The count reaches zero for two reasons: the mesh tween was removed when it finished, and
        // the unfinished decal tween went with its component.
        Assert.Equal(0, TweenManager.Current.Count);
    }
}
