using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public enum UiScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas scales with the screen against a reference resolution.</summary>
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1), on a logarithmic scale.</summary>
    MatchWidthOrHeight,

    /// <summary>The canvas never gets smaller than the reference resolution.</summary>
    Expand,

    /// <summary>The canvas never gets larger than the reference resolution.</summary>
    Shrink,
}

/// <summary>
/// How a canvas turns the screen size into its scale. The defaults follow the game's rule: a reference
/// height of 844 units that decides the scale in either orientation.
/// </summary>
public sealed class CanvasScaler : Component
{
    public const float ReferenceHeight = 844f;

    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(422f, ReferenceHeight);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>The scale in <see cref="UiScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The canvas scale for a screen of this size in pixels.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize)
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return 1f;
        var wide = screenSize.X / reference.X;
        var high = screenSize.Y / reference.Y;
        var scale = ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(wide, high),
            ScreenMatchMode.Shrink => MathF.Max(wide, high),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(wide), MathF.Log2(high), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }
}
