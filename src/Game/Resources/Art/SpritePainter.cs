using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Resources.Art;

/// <summary>
/// Paints sprites into generated textures: shapes from signed distance functions (negative inside, in pixels),
/// so every shape gets a soft one-pixel edge at any size, and icons stamped from the atlases. Colours blend
/// over what is there.
/// </summary>
internal sealed class SpritePainter
{
    /// <summary>A signed distance (negative inside, in pixels) and the box (min x, min y, max x, max y) outside which it is positive.</summary>
    public readonly record struct Shape(Func<Vector2, float> Distance, Vector4 Box);

    public SpritePainter(string key, int width, int height)
    {
        Texture = new TextureData(key, width, height);
        Width = width;
        Height = height;
    }

    public TextureData Texture { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Fills where the distance is negative; <paramref name="color"/> may vary with the pixel.</summary>
    public SpritePainter Fill(Shape shape, Func<Vector2, Color> color)
    {
        var pixels = Texture.Pixels;
        var distance = shape.Distance;
        // Only the shape's box (and its soft edge) can be covered.
        var x0 = Math.Clamp((int)MathF.Floor(shape.Box.X - 2f), 0, Width);
        var y0 = Math.Clamp((int)MathF.Floor(shape.Box.Y - 2f), 0, Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(shape.Box.Z + 2f), 0, Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(shape.Box.W + 2f), 0, Height);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = color(p);
                var a = c.A * coverage;
                var i = ((y * Width) + x) * 4;
                var da = pixels[i + 3] / 255f;
                var outA = a + (da * (1f - a));
                if (outA <= 0f)
                    continue;
                pixels[i] = Mix(pixels[i], c.R, a, da, outA);
                pixels[i + 1] = Mix(pixels[i + 1], c.G, a, da, outA);
                pixels[i + 2] = Mix(pixels[i + 2], c.B, a, da, outA);
                pixels[i + 3] = (byte)Math.Clamp((int)((outA * 255f) + 0.5f), 0, 255);
            }
        }
        Texture.MarkChanged();
        return this;
    }

    public SpritePainter Fill(Shape shape, Color color) => Fill(shape, _ => color);

    /// <summary>
    /// Draws part of another texture (an icon in an atlas) into the box (min x, min y, max x, max y), scaled with
    /// bilinear filtering and multiplied by <paramref name="tint"/>, over what is there.
    /// </summary>
    public SpritePainter Stamp(TextureData source, ScreenRect from, Vector4 to, Color tint)
    {
        var src = source.Pixels;
        var pixels = Texture.Pixels;
        var scaleX = from.Width / (to.Z - to.X);
        var scaleY = from.Height / (to.W - to.Y);
        var x0 = Math.Clamp((int)MathF.Floor(to.X), 0, Width);
        var y0 = Math.Clamp((int)MathF.Floor(to.Y), 0, Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(to.Z), 0, Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(to.W), 0, Height);
        // Samples stay inside the icon's rectangle, so a neighbour in the atlas never bleeds in.
        var minX = (int)from.X;
        var minY = (int)from.Y;
        var maxX = (int)from.Right - 1;
        var maxY = (int)from.Bottom - 1;
        for (var y = y0; y < y1; y++)
        {
            var v = from.Y + ((y + 0.5f - to.Y) * scaleY) - 0.5f;
            if (v < from.Y - 0.5f || v > from.Bottom - 0.5f)
                continue;
            for (var x = x0; x < x1; x++)
            {
                var u = from.X + ((x + 0.5f - to.X) * scaleX) - 0.5f;
                if (u < from.X - 0.5f || u > from.Right - 0.5f)
                    continue;
                var (r, g, b, a) = Sample(src, source.Width, u, v, minX, minY, maxX, maxY);
                a *= tint.A;
                if (a <= 0f)
                    continue;
                var i = ((y * Width) + x) * 4;
                var da = pixels[i + 3] / 255f;
                var outA = a + (da * (1f - a));
                pixels[i] = Mix(pixels[i], r * tint.R, a, da, outA);
                pixels[i + 1] = Mix(pixels[i + 1], g * tint.G, a, da, outA);
                pixels[i + 2] = Mix(pixels[i + 2], b * tint.B, a, da, outA);
                pixels[i + 3] = (byte)Math.Clamp((int)((outA * 255f) + 0.5f), 0, 255);
            }
        }
        Texture.MarkChanged();
        return this;
    }

    // Bilinear over premultiplied colour, so the clear pixels around an icon do not darken its edge.
    private static (float R, float G, float B, float A) Sample(byte[] src, int stride, float u, float v, int minX, int minY, int maxX, int maxY)
    {
        var fx = MathF.Floor(u);
        var fy = MathF.Floor(v);
        var tx = u - fx;
        var ty = v - fy;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (var k = 0; k < 4; k++)
        {
            var sx = Math.Clamp((int)fx + (k & 1), minX, maxX);
            var sy = Math.Clamp((int)fy + (k >> 1), minY, maxY);
            var w = ((k & 1) == 0 ? 1f - tx : tx) * ((k >> 1) == 0 ? 1f - ty : ty);
            var i = ((sy * stride) + sx) * 4;
            var pa = src[i + 3] / 255f * w;
            r += src[i] / 255f * pa;
            g += src[i + 1] / 255f * pa;
            b += src[i + 2] / 255f * pa;
            a += pa;
        }
        return a <= 0f ? (0f, 0f, 0f, 0f) : (r / a, g / a, b / a, a);
    }

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    public Func<Vector2, Color> Vertical(Color top, Color bottom) => p => Color.Lerp(top, bottom, p.Y / Height);

    // ---------------- shapes ----------------

    public static Shape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, Box(centre, new Vector2(radius)));

    public static Shape Ring(Vector2 centre, float radius, float thickness) =>
        new(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness / 2f), Box(centre, new Vector2(radius + (thickness / 2f))));

    public static Shape RoundedBox(Vector2 centre, Vector2 half, float radius) => new(p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }, Box(centre, half));

    public static Shape BoxFrame(Vector2 centre, Vector2 half, float radius, float thickness)
    {
        var box = RoundedBox(centre, half, radius).Distance;
        return new(p => MathF.Abs(box(p) + (thickness / 2f)) - (thickness / 2f), Box(centre, half));
    }

    /// <summary>A polygon through the given points (any winding).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points) => new(p =>
    {
        var d = Vector2.DistanceSquared(p, points[0]);
        var sign = 1f;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= points[i].Y;
            var c2 = p.Y < points[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }, Bounds(points, 0f));

    public static Vector2[] RegularPoints(Vector2 centre, float radius, int sides, float rotationDegrees = -90f)
    {
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotationDegrees * MathF.PI / 180f) + (MathF.Tau * i / sides);
            points[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return points;
    }

    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int tips)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var a = (-MathF.PI / 2f) + (MathF.PI * i / tips);
            points[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner));
        }
        return points;
    }

    /// <summary>A star as the union of its tips' triangles (the polygon test needs convex shapes).</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int tips)
    {
        var points = StarPoints(centre, outer, inner, tips);
        var core = Polygon(RegularPoints(centre, inner, tips, -90f + (180f / tips)));
        var parts = new List<Shape> { core };
        for (var i = 0; i < tips; i++)
        {
            var a = points[(i * 2) % points.Length];
            var l = points[((i * 2) + points.Length - 1) % points.Length];
            var r = points[((i * 2) + 1) % points.Length];
            parts.Add(Polygon([l, a, r, centre]));
        }
        return Union([.. parts]);
    }

    /// <summary>A line segment with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float thickness) => new(p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - (thickness / 2f);
    }, Bounds([a, b], thickness / 2f));

    /// <summary>A heater shield: a rounded top with sides that narrow to a point.</summary>
    public static Shape Shield(Vector2 centre, float halfWidth, float height)
    {
        var top = centre.Y - (height / 2f);
        var box = RoundedBox(new Vector2(centre.X, top + (height * 0.3f)), new Vector2(halfWidth, height * 0.3f), halfWidth * 0.25f);
        var tip = Polygon([
            new Vector2(centre.X - halfWidth, top + (height * 0.45f)),
            new Vector2(centre.X + halfWidth, top + (height * 0.45f)),
            new Vector2(centre.X, top + height),
        ]);
        return Union(box, tip);
    }

    public static Shape Union(params Shape[] shapes)
    {
        var box = shapes[0].Box;
        foreach (var s in shapes)
            box = new Vector4(MathF.Min(box.X, s.Box.X), MathF.Min(box.Y, s.Box.Y), MathF.Max(box.Z, s.Box.Z), MathF.Max(box.W, s.Box.W));
        return new(p =>
        {
            // Only distances below half a pixel cover anything, and a part is farther than that outside its box.
            var d = float.MaxValue;
            foreach (var s in shapes)
            {
                if (p.X < s.Box.X - 1f || p.Y < s.Box.Y - 1f || p.X > s.Box.Z + 1f || p.Y > s.Box.W + 1f)
                    continue;
                d = MathF.Min(d, s.Distance(p));
            }
            return d;
        }, box);
    }

    public static Shape Subtract(Shape shape, Shape hole) => new(p => MathF.Max(shape.Distance(p), -hole.Distance(p)), shape.Box);

    private static Vector4 Box(Vector2 centre, Vector2 half) => new(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);

    private static Vector4 Bounds(IEnumerable<Vector2> points, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Vector4(min.X - margin, min.Y - margin, max.X + margin, max.Y + margin);
    }

    private static byte Mix(byte dst, float src, float a, float da, float outA)
    {
        var d = dst / 255f;
        var v = ((src * a) + (d * da * (1f - a))) / outA;
        return (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
    }
}
