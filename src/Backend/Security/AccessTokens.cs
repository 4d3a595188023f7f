/*
 * Issues and checks signed access tokens without storing them. Issue writes the claims as JSON,
 * encodes them and appends an HMAC; Validate recomputes that HMAC before it parses any claim. Both
 * share one key, one clock and the constant Header. Validate does not consult revocation, it only
 * hands back FamilyId for such a check.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Backend.Security;

/// <summary>Who an access token speaks for.</summary>
internal sealed record AccessClaims(string AccountId, string PlayerId, string FamilyId, DateTimeOffset ExpiresAt);

/// <summary>Short-lived HS256 JWTs. The family id lets a logout or a detected reuse revoke the tokens already handed out.</summary>
internal sealed class AccessTokens
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(15);
    /// <summary>
    /// Validate compares this text verbatim, so changing even the property order rejects every
    /// token still in circulation.
    /// </summary>
    private static readonly string Header = Base64Url.Encode("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"u8);

    private readonly byte[] _key;
    private readonly TimeProvider _time;

    public AccessTokens(byte[] key, TimeProvider time)
    {
        if (key.Length < 32)
            throw new ArgumentException("The signing key needs at least 32 bytes.", nameof(key));
        // The array is kept by reference; altering it later would change every signature.
        _key = key;
        _time = time;
    }

    public string Issue(string accountId, string playerId, string familyId)
    {
        var now = _time.GetUtcNow();
        using var buffer = new MemoryStream();
        // Disposing the writer flushes the JSON, so this block must close before the buffer is
        // read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("sub", accountId);
            writer.WriteString("pid", playerId);
            writer.WriteString("fid", familyId);
            writer.WriteString("jti", Secrets.NewToken(12));
            writer.WriteNumber("iat", now.ToUnixTimeSeconds());
            // Whole seconds drop the fraction: issued at 12:00:00.9, a token expires at 12:15:00,
            // after 14 minutes 59.1 seconds.
            writer.WriteNumber("exp", (now + Lifetime).ToUnixTimeSeconds());
            writer.WriteEndObject();
        }

        var signingInput = Header + "." + Base64Url.Encode(buffer.ToArray());
        return signingInput + "." + Base64Url.Encode(Sign(signingInput));
    }

    /// <summary>The claims of a well-formed, correctly signed, unexpired token; null for anything else.</summary>
    public AccessClaims? Validate(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 4096)
            return null;
        var parts = token.Split('.');
        // Matching the whole header means the algorithm is never chosen by the token.
        if (parts.Length != 3 || parts[0] != Header)
            return null;
        // FixedTimeEquals returns false for unequal lengths, so a truncated signature needs no
        // separate check.
        if (!Base64Url.TryDecode(parts[2], out var signature)
            || !CryptographicOperations.FixedTimeEquals(signature, Sign(parts[0] + "." + parts[1])))
            return null;
        if (!Base64Url.TryDecode(parts[1], out var payload))
            return null;

        try
        {
            using var doc = JsonDocument.Parse(payload);
            var root = doc.RootElement;
            var exp = DateTimeOffset.FromUnixTimeSeconds(root.GetProperty("exp").GetInt64());
            if (exp <= _time.GetUtcNow())
                return null;
            var sub = root.GetProperty("sub").GetString();
            var pid = root.GetProperty("pid").GetString();
            var fid = root.GetProperty("fid").GetString();
            if (sub is null || pid is null || fid is null)
                return null;
            return new AccessClaims(sub, pid, fid, exp);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentOutOfRangeException)
        {
            // A missing claim, a wrong JSON type or an exp outside DateTimeOffset's range throws
            // above and ends here.
            return null;
        }
    }

    private byte[] Sign(string signingInput) => HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(signingInput));
}
