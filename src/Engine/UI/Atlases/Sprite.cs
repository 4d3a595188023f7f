using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture: a part of a generated texture, with optional nine-slice borders and an optional caption that
/// the UI draws over it (placeholder art uses captions for initials and numbers, crisp at any size).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, TextureData texture, ScreenRect? rect = null, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Texture = texture;
        Rect = rect ?? new ScreenRect(0f, 0f, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }

    public TextureData Texture { get; }

    /// <summary>The part of the texture, in texture pixels (origin top-left).</summary>
    public ScreenRect Rect { get; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The native size in canvas units (texture pixels at one unit per pixel).</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Text drawn centred over the sprite, or null.</summary>
    public string? Caption { get; init; }

    public Color CaptionColor { get; init; } = Color.White;

    /// <summary>Caption size as a fraction of the drawn height.</summary>
    public float CaptionScale { get; init; } = 0.38f;

    public bool CaptionBold { get; init; } = true;

    /// <summary>A stand-in for a missing picture.</summary>
    public bool IsPlaceholder { get; init; }

    public override string ToString() => $"Sprite {Name}";
}
