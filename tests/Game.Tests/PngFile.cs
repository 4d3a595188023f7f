/*
 * Turns a PNG file into a flat RGBA array for tests to read pixels from. Read walks the chunks,
 * gathers the compressed data, inflates it and copies the rows without their filter bytes; a file
 * in another pixel format or with filtered rows fails an assert.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.Tests;

/// <summary>Reads the PNG files the game writes (8-bit RGBA, no row filters) back into pixels.</summary>
internal sealed class PngFile
{
    private PngFile(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Skips the eight-byte PNG signature.
        var pos = 8;
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            else if (type == "IDAT")
            {
                // Image data may be spread over several chunks that form one zlib stream, so they
                // are joined before inflating.
                idat.Write(data);
            }
            // Length, type and checksum take four bytes each around the data.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is one filter byte plus four bytes per pixel; filter 0 means the bytes are
            // stored unchanged.
            var row = y * ((width * 4) + 1);
            Assert.Equal(0, rows[row]);
            Array.Copy(rows, row + 1, rgba, y * width * 4, width * 4);
        }
        return new PngFile(width, height, rgba);
    }
}
