/*
 * Stores a corner and a size and derives edges, centre and overlaps from them on demand. Nothing
 * forces the size to be positive, so IsEmpty counts negative sizes as empty too.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle in window pixels: origin at the top-left corner, y grows downwards.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>
    /// Edges given in reverse order produce a negative size, not an exception.
    /// </summary>
    public static ScreenRect FromEdges(float left, float top, float right, float bottom) =>
        new(left, top, right - left, bottom - top);

    /// <summary>
    /// Right and bottom edges are outside, so a point on the border of two adjoining rectangles
    /// belongs to only one.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        // Rectangles that merely touch count as not meeting.
        return right <= left || bottom <= top ? new ScreenRect(left, top, 0f, 0f) : FromEdges(left, top, right, bottom);
    }

    /// <summary>
    /// Grows every side, so the size changes by twice the amount and the centre stays; a negative
    /// amount shrinks it.
    /// </summary>
    public ScreenRect Inflate(float amount) => new(X - amount, Y - amount, Width + (2f * amount), Height + (2f * amount));
}
