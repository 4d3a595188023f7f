using System.Security.Cryptography;
using System.Text;

namespace Platform.Web3;

/// <summary>
/// Content ids of the content store: CIDv1 of the raw codec over a sha2-256 digest, written in lower-case base32
/// with the multibase prefix "b", as IPFS writes them.
/// </summary>
public static class ContentId
{
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz234567";

    // CID version 1, the raw codec (0x55), the sha2-256 multihash (0x12) of 32 bytes.
    private static readonly byte[] Prefix = [0x01, 0x55, 0x12, 0x20];

    public static string Of(ReadOnlySpan<byte> content)
    {
        Span<byte> bytes = stackalloc byte[Prefix.Length + 32];
        Prefix.CopyTo(bytes);
        SHA256.HashData(content, bytes[Prefix.Length..]);
        return "b" + Base32(bytes);
    }

    /// <summary>True when the text has the form of an id this store makes (the content is not looked at).</summary>
    public static bool IsWellFormed(string? text) =>
        text is { Length: 59 } && text.StartsWith("bafkrei", StringComparison.Ordinal) && text.Skip(1).All(ch => Alphabet.Contains(ch, StringComparison.Ordinal));

    private static string Base32(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder((bytes.Length * 8 + 4) / 5);
        int buffer = 0, bits = 0;
        foreach (var b in bytes)
        {
            buffer = (buffer << 8) | b;
            bits += 8;
            while (bits >= 5)
            {
                text.Append(Alphabet[(buffer >> (bits - 5)) & 31]);
                bits -= 5;
            }
        }

        if (bits > 0)
            text.Append(Alphabet[(buffer << (5 - bits)) & 31]);
        return text.ToString();
    }
}
