using System.Security.Cryptography;
using System.Text;

namespace Backend.Security;

/// <summary>Random secrets and their stored digests. Opaque tokens, codes and keys are only ever kept as digests.</summary>
internal static class Secrets
{
    /// <summary>A URL-safe random token of the given number of bytes (no '+', so it survives query strings unchanged).</summary>
    public static string NewToken(int bytes = 32) => Base64Url.Encode(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>A code of exactly <paramref name="digits"/> decimal digits, without a leading zero.</summary>
    public static string NewDigits(int digits)
    {
        var low = (int)Math.Pow(10, digits - 1);
        return RandomNumberGenerator.GetInt32(low, low * 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Hex SHA-256 of a secret, with a purpose prefix so equal texts of different kinds never share a digest.</summary>
    public static string Digest(string purpose, string secret)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(purpose + ":" + secret));
        return Convert.ToHexString(bytes);
    }

    /// <summary>Constant-time comparison of two texts of any length.</summary>
    public static bool FixedTimeEquals(string? a, string? b)
    {
        if (a is null || b is null)
            return false;
        var ha = SHA256.HashData(Encoding.UTF8.GetBytes(a));
        var hb = SHA256.HashData(Encoding.UTF8.GetBytes(b));
        return CryptographicOperations.FixedTimeEquals(ha, hb);
    }
}
