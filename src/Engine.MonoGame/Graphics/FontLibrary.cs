using Engine.Rendering;
using FontStashSharp;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// DejaVu Sans and DejaVu Sans Bold, loaded from the TTF files shipped next to the executable,
/// and the real font measures built on them. Sizes are rounded to whole pixels so that the glyph
/// atlas holds a bounded set of sizes and measuring matches drawing.
/// </summary>
public sealed class FontLibrary : IFontMetrics, IDisposable
{
    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";

    // Widths already measured: screens measure the same labels every step and draw them every frame.
    // Cleared when it grows large, since changing texts (timers, counters) would otherwise pile up.
    private const int MaxCachedWidths = 4096;

    private readonly FontSystem _regular;
    private readonly FontSystem _bold;
    private readonly Dictionary<(string Text, float Size, bool Bold), float> _widths = [];
    private readonly Lock _widthsLock = new();

    /// <param name="directory">The folder holding the two TTF files; by default assets/fonts beside the executable.</param>
    public FontLibrary(string? directory = null)
    {
        directory ??= DefaultDirectory;
        _regular = Load(Path.Combine(directory, RegularFileName));
        _bold = Load(Path.Combine(directory, BoldFileName));
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static float QuantizeSize(float size) => MathF.Max(1f, MathF.Round(size));

    public SpriteFontBase GetFont(float size, bool bold) => (bold ? _bold : _regular).GetFont(QuantizeSize(size));

    public float MeasureWidth(string text, float size, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            return 0f;
        var key = (text, QuantizeSize(size), bold);
        // The loop thread lays out while the graphics thread draws, so both may measure at once.
        lock (_widthsLock)
        {
            if (_widths.TryGetValue(key, out var known))
                return known;
        }
        var width = GetFont(size, bold).MeasureString(text).X;
        lock (_widthsLock)
        {
            if (_widths.Count >= MaxCachedWidths)
                _widths.Clear();
            _widths[key] = width;
        }
        return width;
    }

    public float LineHeight(float size, bool bold) => GetFont(size, bold).LineHeight;

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }

    private static FontSystem Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file not found: {path}", path);
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(File.ReadAllBytes(path));
        return system;
    }
}
