/*
 * Picks colours from rarity names, set positions or arbitrary names, and shades existing ones. Hue
 * and ForName each reduce their input to an angle and leave the RGB conversion to FromHsv. No call
 * changes anything another call reads, so equal arguments give equal colours.
 */
using Engine.Core;

namespace Quorvex.Resources.Art;

/// <summary>Colours of the placeholder pictures.</summary>
internal static class SpritePalette
{
    public static Color Rarity(string rarity) => rarity switch
    {
        "Common" => new Color(0.62f, 0.64f, 0.68f),
        "Uncommon" => new Color(0.30f, 0.75f, 0.35f),
        "Rare" => new Color(0.25f, 0.52f, 0.95f),
        "Epic" => new Color(0.66f, 0.33f, 0.90f),
        "Legendary" => new Color(1.00f, 0.62f, 0.12f),
        _ => new Color(0.5f, 0.5f, 0.5f),
    };

    /// <summary>Evenly spread hues for the n-th of a set.</summary>
    public static Color Hue(int index, int count, float saturation = 0.55f, float value = 0.85f) =>
        FromHsv((index * 360f / Math.Max(1, count)) + 15f, saturation, value);

    /// <summary>A stable colour for any name.</summary>
    public static Color ForName(string name)
    {
        // Hashed by hand because string.GetHashCode is randomised per process in .NET, which would
        // change the colours between runs.
        var hash = 17;
        foreach (var c in name)
            hash = unchecked((hash * 31) + c);
        // Taking the remainder first keeps the value within -359 to 359, so Math.Abs cannot meet
        // int.MinValue and throw.
        return FromHsv(Math.Abs(hash % 360), 0.5f, 0.8f);
    }

    public static Color Darker(Color c, float f = 0.55f) => new(c.R * f, c.G * f, c.B * f, c.A);

    public static Color Lighter(Color c, float f = 0.35f) => new(c.R + ((1f - c.R) * f), c.G + ((1f - c.G) * f), c.B + ((1f - c.B) * f), c.A);

    public static Color FromHsv(float hue, float saturation, float value)
    {
        // The second remainder brings negative angles into range: -30 becomes 330.
        hue = ((hue % 360f) + 360f) % 360f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(((hue / 60f) % 2f) - 1f));
        var m = value - c;
        // Hue 210, saturation 0.5, value 0.8 gives c 0.4, x 0.2, m 0.4; sector 3 then yields (0.4,
        // 0.6, 0.8).
        var (r, g, b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    public static readonly Color Gold = new(1f, 0.80f, 0.20f);
    public static readonly Color Tavo = new(0.58f, 0.36f, 0.95f);
    public static readonly Color Ink = new(0.08f, 0.08f, 0.10f);
    public static readonly Color[] LevelRing = [new(0.80f, 0.52f, 0.30f), new(0.80f, 0.84f, 0.90f), new(1f, 0.82f, 0.25f)];
}
