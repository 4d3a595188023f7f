/*
 * Turns a transform's properties into tweens by handing Tweens a getter, a setter and an end
 * value. The getter is a delegate, not a value, so the start can be taken when the tween starts,
 * after any delay. End values are absolute, not offsets from the start. Every helper sets the
 * transform as the target, directly or through the overload it calls, and KillTweens relies on
 * that to find them.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale. Each is targeted at the transform, so a destroyed object stops its tweens.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration)
    {
        // Checked now because the lambdas first use the transform later, when a null would fail
        // far from the call that passed it.
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>
    /// The setter re-reads the position at each update and replaces X alone, so tweens of the other
    /// axes can run at the same time. A TweenPosition running alongside writes all three components
    /// and would compete with it.
    /// </summary>
    public static Tweener<float> TweenPositionX(this Transform transform, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, endValue, duration).SetTarget(transform);
    }

    public static Tweener<float> TweenPositionY(this Transform transform, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, endValue, duration).SetTarget(transform);
    }

    public static Tweener<float> TweenPositionZ(this Transform transform, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, endValue, duration).SetTarget(transform);
    }

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The two modes interpolate different types, a quaternion or a vector of angles, hence the
        // plain Tween return type. As a quaternion, an end of 360 degrees about one axis is the
        // same orientation as 0, so Fast makes no full turn.
        if (mode == RotateMode.Fast)
            return transform.TweenRotation(Rotations.FromEulerDegrees(endEulerDegrees), duration);
        // Interpolates the angles and converts to a rotation only when writing, which keeps whole
        // turns. The end is still absolute: from a Y angle of 90, an end of 360 travels 270
        // degrees, not a full circle.
        return Tweens.To(() => transform.EulerAngles, v => transform.Rotation = Rotations.FromEulerDegrees(v), endEulerDegrees, duration).SetTarget(transform);
    }

    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Rotation, v => transform.Rotation = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (mode == RotateMode.Fast)
            return Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, Rotations.FromEulerDegrees(endEulerDegrees), duration).SetTarget(transform);
        // Start and written values must both be local here; mixing in the world angles would make
        // a child of a rotated parent jump at the start.
        return Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalRotation = Rotations.FromEulerDegrees(v), endEulerDegrees, duration).SetTarget(transform);
    }

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>
    /// Gives all three axes the same end scale, so a non-uniform scale ends up uniform. The null
    /// check happens in the overload it calls.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Shakes the world position around where it is; <c>SetLoops(-1)</c> shakes until killed.</summary>
    public static ShakeTween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The shake writes its origin plus an offset at each update, so other changes to the
        // position meanwhile are overwritten. Strength multiplies the random direction per axis,
        // and a zero component keeps that axis still. With a duration of 1 and vibrato 10, a loop
        // has 10 segments with 9 random points between its two ends at the origin; fadeOut scales
        // those points from 0.9 down to 0.1.
        return Tweens.Shake(() => transform.Position, v => transform.Position = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);
    }

    /// <summary>
    /// Only this overload has a default strength, so a call giving just the duration binds here and
    /// shakes by 1 on each axis.
    /// </summary>
    public static ShakeTween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens made by these helpers for this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Matches by target, so a tween whose target was later changed is no longer found through
        // this transform. Without complete, the transform stays at the value last applied.
        return TweenManager.Current.KillTarget(transform, complete);
    }
}
