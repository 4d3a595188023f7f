using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A texture generated in code: RGBA bytes (straight alpha, rows top to bottom). The renderer
/// uploads it once and again only when <see cref="Version"/> changes, so call
/// <see cref="MarkChanged"/> after editing <see cref="Pixels"/> directly.
/// </summary>
public sealed class TextureData
{
    public TextureData(string key, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Key = key;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>What the texture is, e.g. its resource key; for caches and diagnostics.</summary>
    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Linear;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
        Version++;
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Version++;
    }

    public override string ToString() => $"{Key} ({Width}x{Height})";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        return ((y * Width) + x) * 4;
    }
}
