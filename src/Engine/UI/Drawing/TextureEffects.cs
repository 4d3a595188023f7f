using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Texture variants made on the CPU, in place of shaders: greyscale, a white silhouette (tinted for outlines
/// and shadows), brightened or darkened copies, and a vertical gradient. Each variant is made once per
/// source texture and version, and shared.
/// </summary>
public static class TextureEffects
{
    private static readonly ConditionalWeakTable<TextureData, Dictionary<string, (int Version, TextureData Texture)>> s_cache = new();

    public static TextureData Greyscale(TextureData source) => Variant(source, "grey", static (s, d) =>
    {
        var p = s.Pixels;
        var q = d.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var y = (byte)Math.Clamp((int)((p[i] * 0.299f) + (p[i + 1] * 0.587f) + (p[i + 2] * 0.114f) + 0.5f), 0, 255);
            q[i] = y;
            q[i + 1] = y;
            q[i + 2] = y;
            q[i + 3] = p[i + 3];
        }
    });

    public static TextureData Silhouette(TextureData source) => Variant(source, "silhouette", static (s, d) =>
    {
        var p = s.Pixels;
        var q = d.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            q[i] = 255;
            q[i + 1] = 255;
            q[i + 2] = 255;
            q[i + 3] = p[i + 3];
        }
    });

    /// <summary>Colours scaled by <paramref name="factor"/> (above 1 brightens towards white), rounded to steps of 0.05.</summary>
    public static TextureData Brightness(TextureData source, float factor)
    {
        var step = MathF.Round(Math.Clamp(factor, 0f, 8f) * 20f) / 20f;
        if (step == 1f)
            return source;
        return Variant(source, FormattableString.Invariant($"bright:{step}"), (s, d) =>
        {
            var p = s.Pixels;
            var q = d.Pixels;
            for (var i = 0; i < p.Length; i += 4)
            {
                for (var k = 0; k < 3; k++)
                {
                    var v = p[i + k] / 255f;
                    // Above 1 the colour moves towards white instead of clipping, so pictures stay readable.
                    var o = step <= 1f ? v * step : 1f - ((1f - v) / step);
                    q[i + k] = (byte)Math.Clamp((int)((o * 255f) + 0.5f), 0, 255);
                }
                q[i + 3] = p[i + 3];
            }
        });
    }

    /// <summary>The texture multiplied by a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static TextureData Gradient(TextureData source, Color top, Color bottom)
    {
        var key = $"grad:{top}:{bottom}";
        return Variant(source, key, (s, d) =>
        {
            var p = s.Pixels;
            var q = d.Pixels;
            for (var y = 0; y < s.Height; y++)
            {
                var t = s.Height <= 1 ? 0f : y / (float)(s.Height - 1);
                var c = Color.Lerp(top, bottom, t);
                for (var x = 0; x < s.Width; x++)
                {
                    var i = ((y * s.Width) + x) * 4;
                    q[i] = (byte)(p[i] * c.R);
                    q[i + 1] = (byte)(p[i + 1] * c.G);
                    q[i + 2] = (byte)(p[i + 2] * c.B);
                    q[i + 3] = (byte)(p[i + 3] * c.A);
                }
            }
        });
    }

    /// <summary>A white texture with a vertical gradient, for gradients over plain rectangles.</summary>
    public static TextureData PlainGradient(Color top, Color bottom) => Gradient(GradientBase.Value, top, bottom);

    private static readonly Lazy<TextureData> GradientBase = new(() =>
    {
        var t = new TextureData("ui/gradient-base", 4, 64);
        t.Fill(Color.White);
        return t;
    });

    private static TextureData Variant(TextureData source, string effect, Action<TextureData, TextureData> make)
    {
        ArgumentNullException.ThrowIfNull(source);
        var table = s_cache.GetValue(source, static _ => []);
        lock (table)
        {
            if (table.TryGetValue(effect, out var entry) && entry.Version == source.Version)
                return entry.Texture;
            var texture = entry.Texture ?? new TextureData($"{source.Key}#{effect}", source.Width, source.Height) { Filter = source.Filter };
            make(source, texture);
            texture.MarkChanged();
            table[effect] = (source.Version, texture);
            return texture;
        }
    }
}
