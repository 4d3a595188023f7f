using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Makes tweens on the current loop's <see cref="TweenManager"/>.</summary>
public static class Tweens
{
    /// <summary>The easing a tween gets when none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, Lerp, static (a, b) => a + b);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, Vector2.Lerp, static (a, b) => a + b);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, Vector3.Lerp, static (a, b) => a + b);

    /// <summary>Turns along the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        To(getter, setter, endValue, duration, Slerp, static (a, b) => Quaternion.Normalize(b * a));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, LerpColor, static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));

    /// <summary>Fades only the alpha of a colour, leaving its other channels to whoever else sets them.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>Any value, given how to blend two of them (and, for relative tweens, how to add them).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        ArgumentNullException.ThrowIfNull(lerp);
        return TweenManager.Current.Add(new Tweener<T>(getter, setter, endValue, duration, lerp, add));
    }

    /// <summary>An empty sequence to fill with append, join and intervals.</summary>
    public static Sequence Sequence() => TweenManager.Current.Add(new Sequence());

    /// <summary>Shakes a position around where it is: <paramref name="vibrato"/> kicks per second, each turned up to <paramref name="randomness"/> degrees. Loops -1 shakes for ever.</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenManager.Current.Add(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Waits <paramref name="delay"/> seconds, then calls <paramref name="callback"/>.</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().AppendInterval(delay).AppendCallback(callback);
    }

    public static int Kill(object id, bool complete = false) => TweenManager.Current.Kill(id, complete);

    public static int KillTarget(object target, bool complete = false) => TweenManager.Current.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    public static bool IsTweening(object id) => TweenManager.Current.IsTweening(id);

    /// <summary>Unclamped, so back and elastic curves can swing past the end value.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Channel-wise and unclamped (an overshooting curve may leave 0..1 for a moment; drawing clamps).</summary>
    public static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Spherical blend that also extrapolates for curves that leave 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var dot = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle < 1e-4f) return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        var sin = MathF.Sin(angle);
        var wa = MathF.Sin((1f - t) * angle) / sin;
        var wb = MathF.Sin(t * angle) / sin;
        return Quaternion.Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }
}
