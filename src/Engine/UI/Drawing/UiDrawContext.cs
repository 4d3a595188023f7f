using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a graphic draws with: the frame's <see cref="DrawList"/> and the element's placement. Rectangles
/// and points are in the element's local canvas units (origin at its pivot, y up); the helpers turn them
/// into window pixels and multiply colours by the element's group alpha.
/// </summary>
public sealed class UiDrawContext
{
    private static readonly Lazy<TextureData> s_white = new(() =>
    {
        var t = new TextureData("ui/white", 1, 1);
        t.Fill(Color.White);
        return t;
    });

    private Matrix3x2 _matrix;

    internal UiDrawContext()
    {
        List = null!;
        Element = null!;
    }

    public DrawList List { get; private set; }

    public RectTransform Element { get; private set; }

    public float WindowHeight { get; private set; }

    /// <summary>The element's group alpha (canvas groups above multiplied).</summary>
    public float Alpha { get; private set; }

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public Rect LocalRect { get; private set; }

    /// <summary>Pixels per local unit along each axis (canvas scale times element scales).</summary>
    public Vector2 PixelScale { get; private set; }

    /// <summary>The element turns (or mirrors) on screen; rectangles are then drawn as rotated images.</summary>
    public bool IsRotated { get; private set; }

    /// <summary>Clockwise rotation on screen, in degrees.</summary>
    public float RotationDegrees { get; private set; }

    /// <summary>The clip in force (window pixels), if any: drawing outside it is wasted.</summary>
    public ScreenRect? Clip { get; private set; }

    /// <summary>A 1x1 white texture (tinted rectangles that must rotate).</summary>
    public static TextureData WhiteTexture => s_white.Value;

    internal void Begin(DrawList list, float windowHeight)
    {
        List = list;
        WindowHeight = windowHeight;
    }

    internal void Enter(RectTransform rt)
    {
        Element = rt;
        _matrix = rt.NodeMatrix;
        Alpha = rt.NodeAlpha;
        var pivot = rt.NodeParent < 0 ? new Vector2(0.5f) : rt.Pivot;
        LocalRect = new Rect(-pivot.X * rt.NodeSize.X, -pivot.Y * rt.NodeSize.Y, rt.NodeSize.X, rt.NodeSize.Y);
        PixelScale = new Vector2(
            MathF.Sqrt((_matrix.M11 * _matrix.M11) + (_matrix.M12 * _matrix.M12)),
            MathF.Sqrt((_matrix.M21 * _matrix.M21) + (_matrix.M22 * _matrix.M22)));
        IsRotated = rt.NodeRotated;
        RotationDegrees = IsRotated ? -MathF.Atan2(_matrix.M12, _matrix.M11) * 180f / MathF.PI : 0f;
        Clip = rt.NodeClipped ? ToWindow(rt.NodeClip) : null;
    }

    /// <summary>A local point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 local)
    {
        var p = Vector2.Transform(local, _matrix);
        return new Vector2(p.X, WindowHeight - p.Y);
    }

    /// <summary>A UI screen-space rectangle in window pixels.</summary>
    public ScreenRect ToWindow(Rect screen) => new(screen.X, WindowHeight - screen.YMax, screen.Width, screen.Height);

    /// <summary>The window rectangle a local rectangle covers when unrotated (for rotated elements: its unrotated box about the same centre).</summary>
    public ScreenRect ToWindowRect(Rect local)
    {
        if (IsRotated)
        {
            var c = ToWindow(local.Center);
            var w = local.Width * PixelScale.X;
            var h = local.Height * PixelScale.Y;
            return new ScreenRect(c.X - (w / 2f), c.Y - (h / 2f), w, h);
        }
        var a = ToWindow(local.Min);
        var b = ToWindow(local.Max);
        return ScreenRect.FromEdges(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Font size in pixels for a size in local units.</summary>
    public float ToPixels(float localSize) => localSize * PixelScale.Y;

    public Color Fade(Color color) => Alpha >= 1f ? color : color with { A = color.A * Alpha };

    public void FillRect(Rect local, Color color)
    {
        color = Fade(color);
        if (color.A <= 0f)
            return;
        if (IsRotated)
            List.DrawImage(WhiteTexture, ToWindowRect(local), color, null, RotationDegrees);
        else
            List.FillRect(ToWindowRect(local), color);
    }

    public void FillRoundedRect(Rect local, float radius, Color color)
    {
        color = Fade(color);
        if (color.A <= 0f)
            return;
        if (IsRotated)
            List.DrawImage(WhiteTexture, ToWindowRect(local), color, null, RotationDegrees);
        else if (radius <= 0f)
            List.FillRect(ToWindowRect(local), color);
        else
            List.FillRoundedRect(ToWindowRect(local), radius * PixelScale.Y, color);
    }

    public void StrokeRect(Rect local, Color color, float thickness)
    {
        color = Fade(color);
        if (color.A <= 0f)
            return;
        List.StrokeRect(ToWindowRect(local), color, thickness * PixelScale.Y);
    }

    public void DrawTexture(TextureData texture, Rect local, Color tint, ScreenRect? source = null)
    {
        tint = Fade(tint);
        if (tint.A <= 0f || local.Width <= 0f || local.Height <= 0f)
            return;
        List.DrawImage(texture, ToWindowRect(local), tint, source, RotationDegrees);
    }

    /// <summary>A triangle given in local units (not rotated with the element's box beyond its corners).</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        color = Fade(color);
        if (color.A <= 0f)
            return;
        List.FillTriangle(ToWindow(a), ToWindow(b), ToWindow(c), color);
    }

    /// <summary>One line of text set at a local box's top-left corner, in local font units.</summary>
    public void DrawTextRun(string text, Rect localBox, float size, Color color, bool bold)
    {
        color = Fade(color);
        if (color.A <= 0f || string.IsNullOrEmpty(text))
            return;
        var box = ToWindowRect(localBox);
        List.DrawText(text, box, new TextStyle(ToPixels(size), color, bold));
    }
}
