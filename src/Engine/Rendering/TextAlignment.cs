/*
 * Choices for placing text in its box, which TextLayout.Arrange turns into line positions.
 */
namespace Engine.Rendering;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
