using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A named place an element can animate to: any of anchored position (absolute, or an offset from the
/// element's home position), scale, rotation and alpha, with a duration, an easing and a delay. A location
/// with <see cref="From"/> jumps to that state first, so an entrance plays the same from wherever the
/// element was left.
/// </summary>
public sealed record UiLocation
{
    public Vector2? AnchoredPosition { get; init; }

    /// <summary>An offset from the home position (the anchored position when the animations were set up).</summary>
    public Vector2? Offset { get; init; }

    public Vector3? Scale { get; init; }

    /// <summary>Rotation about the view axis in degrees.</summary>
    public float? Rotation { get; init; }

    /// <summary>The element's alpha (its canvas group's, added when missing).</summary>
    public float? Alpha { get; init; }

    public float Duration { get; init; } = 0.3f;

    public float Delay { get; init; }

    public Ease Ease { get; init; } = Ease.OutCubic;

    /// <summary>Plays on unscaled time (the default, so a paused game still animates its menus).</summary>
    public bool Unscaled { get; init; } = true;

    /// <summary>The state set at once before the animation starts.</summary>
    public UiLocation? From { get; init; }

    public static UiLocation At(Vector2 anchoredPosition, float duration = 0.3f, Ease ease = Ease.OutCubic) =>
        new() { AnchoredPosition = anchoredPosition, Duration = duration, Ease = ease };

    public static UiLocation By(Vector2 offset, float duration = 0.3f, Ease ease = Ease.OutCubic) =>
        new() { Offset = offset, Duration = duration, Ease = ease };

    public static UiLocation Scaled(float scale, float duration = 0.2f, Ease ease = Ease.OutCubic) =>
        new() { Scale = new Vector3(scale, scale, 1f), Duration = duration, Ease = ease };
}
