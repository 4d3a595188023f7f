using System.Text;
using Platform.Networking;

namespace Networking.Utils;

/// <summary>
/// The deck's unit names as bytes for the profile call: each name as its UTF-8 length in 7-bit groups (least
/// significant first, the high bit set on every byte but the last) followed by its UTF-8 bytes; no count and no
/// terminator, so an empty deck is no bytes.
/// </summary>
public static class ByteConverter
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] ConvertListToByteArray(IReadOnlyList<string> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        using var stream = new MemoryStream();
        foreach (var name in list)
        {
            var bytes = Encoding.UTF8.GetBytes(name ?? "");
            var length = (uint)bytes.Length;
            while (length >= 0x80)
            {
                stream.WriteByte((byte)(length | 0x80));
                length >>= 7;
            }

            stream.WriteByte((byte)length);
            stream.Write(bytes);
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Decodes every name; false when the bytes end inside a length or a name, or hold a name that is not UTF-8.
    /// Nothing is handed out unless the whole array decodes.
    /// </summary>
    public static bool TryConvertByteArrayToList(ReadOnlySpan<byte> bytes, out List<string> names)
    {
        names = [];
        var at = 0;
        while (at < bytes.Length)
        {
            uint length = 0;
            var shift = 0;
            while (true)
            {
                if (at >= bytes.Length || shift > 28)
                {
                    names = [];
                    return false;
                }

                var b = bytes[at++];
                length |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                    break;
                shift += 7;
            }

            if (length > (uint)(bytes.Length - at))
            {
                names = [];
                return false;
            }

            try
            {
                names.Add(StrictUtf8.GetString(bytes.Slice(at, (int)length)));
            }
            catch (DecoderFallbackException)
            {
                names = [];
                return false;
            }

            at += (int)length;
        }

        return true;
    }

    /// <summary>Appends the decoded names to <paramref name="list"/>; a broken array appends nothing.</summary>
    public static bool ConvertByteArrayToNetworkList(ReadOnlySpan<byte> bytes, NetworkedTextList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!TryConvertByteArrayToList(bytes, out var names))
            return false;
        foreach (var name in names)
            list.Add(name);
        return true;
    }
}
