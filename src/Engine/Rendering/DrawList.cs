using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The 2D part of a frame: commands in window pixels (origin top-left, y down), drawn in the order
/// they were added, over the 3D cameras. Overlay components fill it each frame.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = [];
    private int _clipDepth;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>Size in pixels of the frame being drawn, so drawers can lay out against it.</summary>
    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>The whole frame: (0, 0, Width, Height).</summary>
    public ScreenRect Bounds => new(0f, 0f, Width, Height);

    public int Count => _commands.Count;

    /// <summary>Clip areas pushed and not yet popped.</summary>
    public int ClipDepth => _clipDepth;

    public void Clear()
    {
        _commands.Clear();
        _clipDepth = 0;
    }

    public void FillRect(ScreenRect rect, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.FillRect, Rect = rect, Color = color });

    /// <summary>An outline drawn inside the rectangle's edges.</summary>
    public void StrokeRect(ScreenRect rect, Color color, float thickness = 1f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.StrokeRect, Rect = rect, Color = color, Thickness = thickness });

    public void FillRoundedRect(ScreenRect rect, float radius, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.FillRoundedRect, Rect = rect, Radius = radius, Color = color });

    public void StrokeRoundedRect(ScreenRect rect, float radius, Color color, float thickness = 1f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.StrokeRoundedRect, Rect = rect, Radius = radius, Color = color, Thickness = thickness });

    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness = 1f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Line, A = from, B = to, Color = color, Thickness = thickness });

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.FillCircle, A = center, Radius = radius, Color = color });

    public void StrokeCircle(Vector2 center, float radius, Color color, float thickness = 1f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.StrokeCircle, A = center, Radius = radius, Color = color, Thickness = thickness });

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.FillTriangle, A = a, B = b, C = c, Color = color });

    /// <summary>Draws a generated texture (or the part <paramref name="source"/> of it, in texture pixels) into a rectangle, multiplied by a tint.</summary>
    public void DrawImage(TextureData texture, ScreenRect destination, Color tint, ScreenRect? source = null, float rotationDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Image,
            Texture = texture,
            Rect = destination,
            Color = tint,
            Source = source,
            Rotation = rotationDegrees,
        });
    }

    /// <summary>Sets text inside a box with the style's alignment (see <see cref="TextLayout"/>); nothing is clipped unless a clip is pushed.</summary>
    public void DrawText(string text, ScreenRect box, TextStyle style)
    {
        if (string.IsNullOrEmpty(text) || style.Size <= 0f)
            return;
        Add(new DrawCommand { Kind = DrawCommandKind.Text, Text = text, Rect = box, TextStyle = style, Color = style.Color });
    }

    /// <summary>Limits the following commands to the rectangle, intersected with the clip already in force.</summary>
    public void PushClip(ScreenRect rect)
    {
        _clipDepth++;
        Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = rect });
    }

    /// <summary>Ends the clip pushed last; a pop with nothing pushed is ignored so one faulty drawer cannot unclip the others.</summary>
    public void PopClip()
    {
        if (_clipDepth == 0)
            return;
        _clipDepth--;
        Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
    }

    /// <summary>Pops clips left open, e.g. by a drawer that failed half way.</summary>
    public void CloseOpenClips()
    {
        while (_clipDepth > 0)
            PopClip();
    }

    private void Add(in DrawCommand command) => _commands.Add(command);
}
