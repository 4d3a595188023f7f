/*
 * Tags each DrawCommand so that its relevant fields are known; PushClip and PopClip change the
 * clipping instead of drawing.
 */
namespace Engine.Rendering;

public enum DrawCommandKind
{
    FillRect,
    StrokeRect,
    FillRoundedRect,
    StrokeRoundedRect,
    Line,
    FillCircle,
    StrokeCircle,
    FillTriangle,
    Image,
    Text,
    PushClip,
    PopClip,
}
