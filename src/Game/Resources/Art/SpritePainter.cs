using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Resources.Art;

/// <summary>
/// Paints placeholder sprites into generated textures from signed distance functions (negative inside, in
/// pixels), so every shape gets a soft one-pixel edge at any size. Colours blend over what is there.
/// </summary>
internal sealed class SpritePainter
{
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
    public SpritePainter Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        var pixels = Texture.Pixels;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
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

    public SpritePainter Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    public Func<Vector2, Color> Vertical(Color top, Color bottom) => p => Color.Lerp(top, bottom, p.Y / Height);

    // ---------------- shapes ----------------

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness / 2f);

    public static Func<Vector2, float> RoundedBox(Vector2 centre, Vector2 half, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Func<Vector2, float> BoxFrame(Vector2 centre, Vector2 half, float radius, float thickness)
    {
        var box = RoundedBox(centre, half, radius);
        return p => MathF.Abs(box(p) + (thickness / 2f)) - (thickness / 2f);
    }

    /// <summary>A convex polygon through the given points (any winding).</summary>
    public static Func<Vector2, float> Polygon(IReadOnlyList<Vector2> points) => p =>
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
    };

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
    public static Func<Vector2, float> Star(Vector2 centre, float outer, float inner, int tips)
    {
        var points = StarPoints(centre, outer, inner, tips);
        var core = Polygon(RegularPoints(centre, inner, tips, -90f + (180f / tips)));
        var parts = new List<Func<Vector2, float>> { core };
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
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - (thickness / 2f);
    };

    /// <summary>A heater shield: a rounded top with sides that narrow to a point.</summary>
    public static Func<Vector2, float> Shield(Vector2 centre, float halfWidth, float height)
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

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes)
            d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    private static byte Mix(byte dst, float src, float a, float da, float outA)
    {
        var d = dst / 255f;
        var v = ((src * a) + (d * da * (1f - a))) / outA;
        return (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
    }
}
