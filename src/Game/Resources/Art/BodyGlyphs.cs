/*
 * Paints the small round badges that carry a body's number or initials. Badge fills a clear square
 * with a disc, then stamps the text over it, looking each character up in a table of fixed
 * 35-character strings and drawing every lit cell as a square block of pixels. The block size
 * depends on the text length, so short marks stay large and two characters still fit. Each call
 * builds a new texture under the caller's key and keeps no state.
 */
using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Resources.Art;

/// <summary>A 5x7 pixel font for the numbers and initials painted on bodies (the engine has no font of its own).</summary>
internal static class BodyGlyphs
{
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;

    // One string per glyph: 7 rows of 5 columns, '#' lit.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = ".###.#...##..###.#.###..##...#.###.",
        ['1'] = "..#...##....#....#....#....#...###.",
        ['2'] = ".###.#...#....#...#...#...#...#####",
        ['3'] = "####.....#....#.###.....#....#####.",
        ['4'] = "...#...##..#.#.#..#.#####...#....#.",
        ['5'] = "######....####.....#....##...#.###.",
        ['6'] = "..##..#...#....####.#...##...#.###.",
        ['7'] = "#####....#...#...#...#....#....#...",
        ['8'] = ".###.#...##...#.###.#...##...#.###.",
        ['9'] = ".###.#...##...#.####....#...#..##..",
        ['A'] = ".###.#...##...#######...##...##...#",
        ['B'] = "####.#...##...#####.#...##...#####.",
        ['C'] = ".###.#...##....#....#....#...#.###.",
        ['D'] = "###..#..#.#...##...##...##..#.###..",
        ['E'] = "######....#....####.#....#....#####",
        ['F'] = "######....#....####.#....#....#....",
        ['G'] = ".###.#...##....#.####...##...#.####",
        ['H'] = "#...##...##...#######...##...##...#",
        ['I'] = ".###...#....#....#....#....#...###.",
        ['J'] = "..###...#....#....#....#.#..#..##..",
        ['K'] = "#...##..#.#.#..##...#.#..#..#.#...#",
        ['L'] = "#....#....#....#....#....#....#####",
        ['M'] = "#...###.###.#.##.#.##...##...##...#",
        ['N'] = "#...##...###..##.#.##..###...##...#",
        ['O'] = ".###.#...##...##...##...##...#.###.",
        ['P'] = "####.#...##...#####.#....#....#....",
        ['Q'] = ".###.#...##...##...##.#.##..#..##.#",
        ['R'] = "####.#...##...#####.#.#..#..#.#...#",
        ['S'] = ".#####....#.....###.....#....#####.",
        ['T'] = "#####..#....#....#....#....#....#..",
        ['U'] = "#...##...##...##...##...##...#.###.",
        ['V'] = "#...##...##...##...##...#.#.#...#..",
        ['W'] = "#...##...##...##.#.##.#.##.#.#.#.#.",
        ['X'] = "#...##...#.#.#...#...#.#.#...##...#",
        ['Y'] = "#...##...#.#.#...#....#....#....#..",
        ['Z'] = "#####....#...#...#...#...#....#####",
    };

    /// <summary>A round badge with dark text on a light disc, for the front and back of a body.</summary>
    public static TextureData Badge(string key, string text, Color disc, Color ink)
    {
        const int size = 48;
        var texture = new TextureData(key, size, size) { Filter = TextureFilterMode.Point };
        texture.Fill(Color.Clear);
        // A radius of 23 leaves a clear one-pixel border: at x = 0 the pixel centre is at least
        // 23.5 from the middle.
        var r = size / 2f - 1f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - size / 2f;
                var dy = y + 0.5f - size / 2f;
                if (dx * dx + dy * dy <= r * r) texture.SetPixel(x, y, disc);
            }
        }
        text = text.ToUpperInvariant();
        // One character gets 4-pixel cells (20 wide, 28 high), more get 3. Two characters are the
        // most that fit: they need 33 of the 48 pixels, while three would need 51.
        var scale = text.Length <= 1 ? 4 : 3;
        // Glyphs are one cell apart with no gap after the last, hence Length - 1. For "10" that is
        // 2 * 5 * 3 + 3 = 33, so left is 7 and top is 13.
        var width = text.Length * GlyphWidth * scale + (text.Length - 1) * scale;
        var left = (size - width) / 2;
        var top = (size - GlyphHeight * scale) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            // A character without a glyph draws nothing but still takes its slot, because
            // positions come from i.
            if (!Glyphs.TryGetValue(text[i], out var rows)) continue;
            for (var gy = 0; gy < GlyphHeight; gy++)
            {
                for (var gx = 0; gx < GlyphWidth; gx++)
                {
                    // Rows lie end to end, so row 2, column 3 is index 13.
                    var index = gy * GlyphWidth + gx;
                    if (index >= rows.Length || rows[index] != '#') continue;
                    for (var sy = 0; sy < scale; sy++)
                    {
                        for (var sx = 0; sx < scale; sx++)
                            texture.SetPixel(left + i * (GlyphWidth + 1) * scale + gx * scale + sx, top + gy * scale + sy, ink);
                    }
                }
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
