using System.Text.Json;
using Quorvex.Resources.Art.Looks;
using SkiaSharp;
using Svg.Skia;

namespace Quorvex.Tools.ArtAtlas;

/// <summary>
/// Draws every icon the table of looks names, one atlas per icon set (a grid of square cells), and writes the
/// PNGs with manifest.json beside them: for each icon its atlas and rectangle, and the credit of each set.
/// </summary>
internal static class AtlasWriter
{
    private const int Columns = 16;

    // One pixel of clear space around each cell, so filtering at a cell's edge never picks up its neighbour.
    private const int Gap = 1;

    public static IReadOnlyList<string> Write(AtlasOptions options)
    {
        Directory.CreateDirectory(options.OutputFolder);
        var written = new List<string>();
        var atlases = new List<object>();
        var icons = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var group in PictureLooks.Icons.GroupBy(i => i[..i.IndexOf(':', StringComparison.Ordinal)]))
        {
            var set = IconSet.Load(options.IconsFolder, group.Key);
            var names = group.Select(i => i[(group.Key.Length + 1)..]).ToList();
            var file = group.Key + ".png";
            var cell = options.Size + (2 * Gap);
            var rows = (names.Count + Columns - 1) / Columns;
            var width = Math.Min(names.Count, Columns) * cell;
            var height = rows * cell;
            using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(atlas))
            {
                canvas.Clear(SKColors.Transparent);
                for (var i = 0; i < names.Count; i++)
                {
                    var x = ((i % Columns) * cell) + Gap;
                    var y = ((i / Columns) * cell) + Gap;
                    Draw(canvas, set.Svg(names[i], options.Size), x, y, options.Size);
                    icons[group.Key + ":" + names[i]] = new { atlas = file, x, y, w = options.Size, h = options.Size };
                }
            }
            using (var image = SKImage.FromBitmap(atlas))
            using (var png = image.Encode(SKEncodedImageFormat.Png, 100))
            using (var stream = File.Create(Path.Combine(options.OutputFolder, file)))
                png.SaveTo(stream);
            atlases.Add(new { file, width, height, set = group.Key });
            written.Add($"{file}: {names.Count} icons, {width}x{height}");
        }
        var manifest = new
        {
            size = options.Size,
            credits = PictureLooks.IconSets.Select(s => new { set = s.Set, credit = s.Credit }),
            atlases,
            icons,
        };
        var path = Path.Combine(options.OutputFolder, "manifest.json");
        File.WriteAllText(path, JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true }) + "\n");
        written.Add($"manifest.json: {icons.Count} icons");
        return written;
    }

    private static void Draw(SKCanvas canvas, string svgText, int x, int y, int size)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("An icon's SVG did not parse.");
        var bounds = picture.CullRect;
        canvas.Save();
        canvas.Translate(x, y);
        canvas.ClipRect(new SKRect(0, 0, size, size));
        // The document is already size x size; scale only if the renderer reports another box.
        if (bounds.Width > 0 && bounds.Height > 0 && (Math.Abs(bounds.Width - size) > 0.5f || Math.Abs(bounds.Height - size) > 0.5f))
            canvas.Scale(size / bounds.Width, size / bounds.Height);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
