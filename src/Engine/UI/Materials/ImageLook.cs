using Engine.Core;

namespace Engine.UI;

/// <summary>What a material does to an image when drawn: made from tints and generated texture variants.</summary>
public readonly record struct ImageLook(
    bool Greyscale = false,
    float Brightness = 1f,
    UiBlendMode Blend = UiBlendMode.Normal,
    Color? GradientTop = null,
    Color? GradientBottom = null,
    Color? Tint = null)
{
    public static ImageLook Plain => new(Greyscale: false);

    public bool IsPlain => !Greyscale && Brightness == 1f && Blend == UiBlendMode.Normal && GradientTop is null && GradientBottom is null && Tint is null;
}
