/*
 * Turns PNG bytes into a texture in three stages. Decode first walks the chunks, taking size and
 * format from IHDR and joining the IDAT data until IEND. It then inflates that data into rows,
 * each led by one filter byte. Unfilter last restores the rows from top to bottom into the
 * texture's pixels, since a row may be stored as differences from the one above it. The key names
 * the texture and prefixes the error messages.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Reads a PNG into a <see cref="TextureData"/> on the CPU, so pictures load the same with and without a
/// graphics device. Reads what the art tool and the engine's own writer produce: RGBA at 8 bits per channel, not
/// interlaced, any row filter. Anything else, or a damaged file, is an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // A texture larger than this is not art but a mistake; refusing it keeps a bad header from asking for gigabytes.
    private const int MaxSide = 8192;

    public static TextureData Decode(string key, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(stream);
        // The copy gives the chunk walk one span to index, whatever the stream's kind; the
        // caller's stream is left open.
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // the span is cut to Length.
        return Decode(key, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public static TextureData Decode(string key, ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException($"{key}: not a PNG file.");
        var position = Signature.Length;
        // Channels also records whether a header was accepted: it stays 0 until an IHDR chunk
        // passes the checks.
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            if (position + 8 > png.Length)
                throw new InvalidDataException($"{key}: the PNG ends inside a chunk header.");
            var length = BinaryPrimitives.ReadInt32BigEndian(png[position..]);
            var type = png.Slice(position + 4, 4);
            // The 12 bytes are the length, type and CRC fields around the data. 12L makes the sum
            // a long, so a length near int.MaxValue can't wrap round and pass the test.
            if (length < 0 || position + 12L + length > png.Length)
                throw new InvalidDataException($"{key}: a PNG chunk runs past the end of the file.");
            var data = png.Slice(position + 8, length);
            // Chunk types without a case are skipped. IDAT pieces are appended in file order
            // because together they form one zlib stream.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (length < 13)
                        throw new InvalidDataException($"{key}: the PNG header is too short.");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colour = data[9];
                    var interlace = data[12];
                    channels = colour == 6 ? 4 : 0;
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                        throw new InvalidDataException($"{key}: a PNG of {width}x{height} is not a texture.");
                    if (depth != 8 || channels == 0 || interlace != 0)
                        throw new InvalidDataException($"{key}: only 8-bit, non-interlaced RGBA PNGs are read (depth {depth}, colour type {colour}, interlace {interlace}).");
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            position += 12 + length;
        }
        if (channels == 0)
            throw new InvalidDataException($"{key}: the PNG has no header.");
        var stride = width * channels;
        // One filter byte precedes the pixels of each row: 2x3 pixels give a stride of 8 and 9 * 3
        // = 27 bytes. With both sides capped at MaxSide the product fits an int.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, so the loop goes on until raw is
                // full; 0 means the data ended early.
                var n = inflater.Read(raw, read, raw.Length - read);
                if (n == 0)
                    throw new InvalidDataException($"{key}: the PNG's image data is shorter than {width}x{height}.");
                read += n;
            }
        }
        var texture = new TextureData(key, width, height);
        Unfilter(key, raw, stride, height, texture.Pixels);
        // Unfilter writes to Pixels directly, which leaves Version as it was, so the change is
        // announced here.
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Undoes the row filters. Additions wrap at 256, as the format requires: a stored 250 with a
    /// prediction of 10 gives 4. Filters look at the same channel one pixel to the left, which is 4
    /// bytes back.
    /// </summary>
    private static void Unfilter(string key, byte[] raw, int stride, int height, byte[] rgba)
    {
        const int channels = 4;
        // Starts as zeros, which is what the first row must see as the row above it.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            Array.Copy(raw, row + 1, current, 0, stride);
            // One loop per filter: the filter is fixed for a row, and these rows are most of a picture's load time.
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has no left neighbour and is stored as it is, so the loop
                    // starts at the second.
                    for (var i = channels; i < stride; i++)
                        current[i] += current[i - channels];
                    break;
                case 2:
                    for (var i = 0; i < stride; i++)
                        current[i] += previous[i];
                    break;
                case 3:
                    // The sum is made as an int before halving, so 200 and 100 average to 150
                    // without losing the carry.
                    for (var i = 0; i < stride; i++)
                        current[i] += (byte)(((i >= channels ? current[i - channels] : 0) + previous[i]) >> 1);
                    break;
                case 4:
                    for (var i = 0; i < stride; i++)
                    {
                        int a = i >= channels ? current[i - channels] : 0;
                        int c = i >= channels ? previous[i - channels] : 0;
                        current[i] += (byte)Paeth(a, previous[i], c);
                    }
                    break;
                default:
                    throw new InvalidDataException($"{key}: unknown PNG row filter {filter}.");
            }
            // Copy before the swap: afterwards previous holds this restored row for the next one
            // to use, and current is a spare buffer to overwrite.
            Buffer.BlockCopy(current, 0, rgba, y * stride, stride);
            (previous, current) = (current, previous);
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and above-left (c) lies nearest to a + b - c. Ties
    /// must go to a, then b, or the pixels decode wrongly. For 10, 20 and 15 the estimate is 15,
    /// the distances are 5, 5 and 0, and c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
