namespace Engine.Tweening;

/// <summary>Maps linear progress 0..1 to eased progress. Back and elastic curves leave 0..1 on purpose.</summary>
public static class Easing
{
    /// <summary>The overshoot of the back curves when none is given.</summary>
    public const float DefaultBackOvershoot = 1.70158f;

    /// <summary>The period of the elastic curves when none is given (as a fraction of the duration).</summary>
    public const float DefaultElasticPeriod = 0.3f;

    /// <param name="ease">the curve</param>
    /// <param name="t">linear progress, 0..1</param>
    /// <param name="overshoot">back curves: how far past the end they swing (NaN = default); elastic curves: the amplitude (at least 1; NaN = 1)</param>
    /// <param name="period">elastic curves: the oscillation period (NaN = default)</param>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack:
            {
                var s = float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot;
                return t * t * ((s + 1f) * t - s);
            }
            case Ease.OutBack:
            {
                var s = float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot;
                var u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                var s = (float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot) * 1.525f;
                var u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic: return 1f - Elastic(1f - t, overshoot, float.IsNaN(period) ? DefaultElasticPeriod : period);
            case Ease.OutElastic: return Elastic(t, overshoot, float.IsNaN(period) ? DefaultElasticPeriod : period);
            case Ease.InOutElastic:
            {
                // The in-out curve runs each half at double speed, so its period is stretched to keep the same feel.
                var p = float.IsNaN(period) ? DefaultElasticPeriod * 1.5f : period;
                return t < 0.5f
                    ? (1f - Elastic(1f - 2f * t, overshoot, p)) / 2f
                    : (1f + Elastic(2f * t - 1f, overshoot, p)) / 2f;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    // Out-elastic: starts fast, rings around the end value and settles on it.
    private static float Elastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        var s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }
}
