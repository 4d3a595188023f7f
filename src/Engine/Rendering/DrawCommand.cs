using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One 2D drawing command in window pixels. A flat value so a frame's list reuses its storage;
/// which fields matter depends on <see cref="Kind"/> (see the <see cref="DrawList"/> methods).
/// </summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    /// <summary>The rectangle, image destination, text box or clip area.</summary>
    public ScreenRect Rect { get; init; }

    /// <summary>Fill, stroke or text colour; the tint of an image.</summary>
    public Color Color { get; init; }

    /// <summary>Stroke width of outlines and lines.</summary>
    public float Thickness { get; init; }

    /// <summary>Corner radius of rounded rectangles; radius of circles.</summary>
    public float Radius { get; init; }

    /// <summary>Line start, circle centre, first triangle corner.</summary>
    public Vector2 A { get; init; }

    /// <summary>Line end, second triangle corner.</summary>
    public Vector2 B { get; init; }

    /// <summary>Third triangle corner.</summary>
    public Vector2 C { get; init; }

    public TextureData? Texture { get; init; }

    /// <summary>The part of the texture to draw, in texture pixels; null for the whole texture.</summary>
    public ScreenRect? Source { get; init; }

    /// <summary>Clockwise rotation of an image about its destination's centre, in degrees.</summary>
    public float Rotation { get; init; }

    public string? Text { get; init; }

    public TextStyle TextStyle { get; init; }

    public override string ToString() => Kind switch
    {
        DrawCommandKind.Text => $"Text \"{Text}\" {Rect}",
        DrawCommandKind.Image => $"Image {Texture?.Key} {Rect}",
        DrawCommandKind.Line or DrawCommandKind.FillTriangle => $"{Kind} {A} {B}",
        DrawCommandKind.FillCircle or DrawCommandKind.StrokeCircle => $"{Kind} {A} r={Radius}",
        _ => $"{Kind} {Rect}",
    };
}
