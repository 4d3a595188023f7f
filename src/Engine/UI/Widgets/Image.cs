using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners kept, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A full turn around the centre.</summary>
    Radial360,
}

/// <summary>
/// A sprite (or, without one, a plain or rounded rectangle) in the element's rectangle, tinted by its
/// colour, optionally filled in part, and drawn with a material's look.
/// </summary>
public sealed partial class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    /// <summary>Drawn in place of <see cref="Sprite"/> while set (a selectable's sprite swap uses it).</summary>
    public Sprite? OverrideSprite
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    /// <summary>The sprite as drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise on screen (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    /// <summary>A sliced image without a centre draws only its frame.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Rounds the corners of a rectangle drawn without a sprite, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The look (greyscale, blend, gradient, material properties); null is plain.</summary>
    public UiMaterial? Material { get; set; }

    /// <summary>Sizes the element to its sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
            return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Size;
    }

    // ---------------- layout ----------------

    public float MinWidth => 0f;

    public float PreferredWidth => Sprite?.Size.X ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Sprite?.Size.Y ?? 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
