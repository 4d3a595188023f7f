using Backend.Accounts;
using Backend.Security;

namespace Backend.Http;

/// <summary>Bearer and API-key checks. The player always comes from the token, never from a body or path.</summary>
internal sealed class Authenticator
{
    private readonly AccessTokens _access;
    private readonly TokenService _tokens;
    private readonly string _serverApiKey;

    public Authenticator(AccessTokens access, TokenService tokens, string serverApiKey)
    {
        _access = access;
        _tokens = tokens;
        _serverApiKey = serverApiKey;
    }

    /// <summary>Runs for every request whose bearer token is accepted (the login quest counts the day's first).</summary>
    public Action<Session>? SignedInCall { get; set; }

    public static bool HasBearer(HttpContext context) => context.Request.Headers.Authorization.Count > 0;

    /// <summary>The session of a valid bearer token whose family is still active; null otherwise.</summary>
    public Session? Authenticate(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return null;
        var claims = _access.Validate(header[prefix.Length..].Trim());
        if (claims is null || !_tokens.IsFamilyActive(claims.FamilyId))
            return null;
        var session = new Session(claims.AccountId, claims.PlayerId, claims.FamilyId);
        SignedInCall?.Invoke(session);
        return session;
    }

    /// <summary>Whether the sign-in a session came from still holds (a logout or a reused refresh token ends it).</summary>
    public bool IsSignedIn(Session session) => _tokens.IsFamilyActive(session.FamilyId);

    /// <summary>True when "X-API-Key" carries the dedicated server's key (compared in constant time).</summary>
    public bool HasServerKey(HttpContext context) =>
        context.Request.Headers.TryGetValue("X-API-Key", out var value) && value.Count == 1
        && Secrets.FixedTimeEquals(value.ToString(), _serverApiKey);
}
