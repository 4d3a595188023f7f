using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>A copy of the element's graphic drawn in one colour under it, moved by <see cref="EffectDistance"/>.</summary>
public class ShadowEffect : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The offset in canvas units (x right, y up; the default drops the shadow down and right).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);

    /// <summary>Fades the effect with the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}

/// <summary>Copies of the element's graphic in one colour on four sides of it: an outline.</summary>
public sealed class OutlineEffect : ShadowEffect
{
    public OutlineEffect()
    {
        EffectColor = Color.Black;
        EffectDistance = new Vector2(2f, 2f);
    }
}
