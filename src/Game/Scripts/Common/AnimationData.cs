using Engine.Tweening;

namespace Common;

/// <summary>
/// How a screen transition moves: its easing curve and its duration in seconds. The main menu takes its screen
/// transitions from one of these.
/// </summary>
public sealed class AnimationData
{
    public Ease AnimationCurve { get; set; } = Ease.OutCubic;

    public float Time { get; set; } = 0.6f;

    /// <summary>The curve's value at a point of the transition, 0 to 1.</summary>
    public float Evaluate(float t) => Easing.Evaluate(AnimationCurve, Math.Clamp(t, 0f, 1f));
}
