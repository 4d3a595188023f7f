/*
 * Checks PngDecoder against files made by PngWriter, first intact and then damaged in a chosen
 * way. Encode supplies a valid file in memory, and Patch and CutImageData derive bad ones from it.
 * Each damaged case must raise InvalidDataException with a message that starts with the asset key
 * and names the problem.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PngDecoderTests
{
    private static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var stream = new MemoryStream();
        PngWriter.Write(stream, width, height, rgba);
        return stream.ToArray();
    }

    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel_with_its_alpha()
    {
        // Unequal sides expose swapped dimensions, and the byte pattern wraps past 255 so that
        // colour and alpha values vary between pixels.
        const int width = 7, height = 5;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)((i * 37) + (i / 4));

        var texture = PngDecoder.Decode("test", new MemoryStream(Encode(width, height, rgba)));

        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(rgba, texture.Pixels);
        Assert.Equal("test", texture.Key);
    }

    /// <summary>
    /// Offsets follow the PNG layout: an 8-byte signature, then the header chunk with its data from
    /// byte 16. Bytes 16 to 19 hold the big-endian width, 24 the bit depth, 25 the colour type and
    /// 28 the interlace method. The header chunk ends at byte 33, so a cut at 37 leaves half of the
    /// next chunk's 8-byte header, and a cut at 45 leaves that header and four bytes more.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "not a PNG", _ => "GIF89a.........."u8.ToArray(), "not a PNG" },
        { "cut inside a chunk", png => png[..45], "runs past the end" },
        { "cut inside a chunk header", png => png[..37], "ends inside a chunk header" },
        { "image data cut short", png => CutImageData(png), "shorter than" },
        { "16 bits a channel", png => Patch(png, 24, 16), "only 8-bit" },
        { "interlaced", png => Patch(png, 28, 1), "only 8-bit" },
        { "palette colours", png => Patch(png, 25, 3), "only 8-bit" },
        { "grey", png => Patch(png, 25, 0), "only 8-bit" },
        { "a side of 100000 pixels", png => Patch(Patch(png, 18, 0x86), 19, 0xA0), "is not a texture" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_unsupported_file_is_refused_with_what_is_wrong(string what, Func<byte[], byte[]> damage, string message)
    {
        var png = damage(Encode(4, 4, new byte[64]));
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("art/x", png));
        Assert.True(e.Message.StartsWith("art/x", StringComparison.Ordinal) && e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    // Header fields are read before the chunk's checksum is, so patching a byte is enough to describe another file.
    private static byte[] Patch(byte[] png, int at, byte value)
    {
        var copy = (byte[])png.Clone();
        copy[at] = value;
        return copy;
    }

    // Keeps the header and the first few bytes of the image data, then ends the file properly.
    private static byte[] CutImageData(byte[] png)
    {
        var header = png[..33];
        // The chunk declares four data bytes and carries four, so the chunk layout is intact and
        // the fault shows up as too few pixels rather than as a chunk that overruns the file.
        byte[] idat = [0, 0, 0, 4, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 0x78, 0x9C, 0x63, 0x60, 0, 0, 0, 0];
        byte[] end = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
        return [.. header, .. idat, .. end];
    }
}
