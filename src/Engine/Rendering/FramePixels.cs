/*
 * Wraps a read-back frame's bytes with its size, so single pixels can be looked up by
 * bounds-checked coordinates or the frame handed to PngWriter.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A drawn frame read back: RGBA bytes, rows top to bottom.</summary>
public sealed class FramePixels
{
    public FramePixels(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("Fewer pixels than width x height.", nameof(rgba));
        Width = width;
        Height = height;
        // The array is kept, not copied: a later write to it shows in GetPixel and SavePng.
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        // As unsigned, a negative coordinate becomes huge, so one comparison checks both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SavePng(string path) => PngWriter.Save(path, Width, Height, Rgba);
}
