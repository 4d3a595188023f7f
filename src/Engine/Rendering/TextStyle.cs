using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// How a text command is set: size in pixels (the font's ascent plus descent), weight, colour, its
/// place inside the text box, and whether long lines wrap at the box's width.
/// </summary>
public readonly record struct TextStyle(
    float Size,
    Color Color,
    bool Bold = false,
    HorizontalAlignment Horizontal = HorizontalAlignment.Left,
    VerticalAlignment Vertical = VerticalAlignment.Top,
    bool Wrap = false,
    float LineSpacing = 1f);
