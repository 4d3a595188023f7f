using Backend.Contracts;
using Backend.Http;
using Backend.Security;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Accounts;

/// <summary>
/// Refresh-token families. Every sign-in and password change starts a family; each refresh rotates the token;
/// the previous one stays good for a short grace (overlapping calls), and a token used after that revokes the
/// whole family, access tokens included.
/// </summary>
internal sealed class TokenService
{
    public static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(30);
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(30);

    // Rotated tokens are kept this long so that a late reuse is still recognised as one.
    private static readonly TimeSpan KeepRotated = TimeSpan.FromDays(7);

    private readonly Database _db;
    private readonly AccessTokens _access;
    private readonly TimeProvider _time;
    private readonly RateLimiter _limiter;

    public TokenService(Database db, AccessTokens access, TimeProvider time, RateLimiter limiter)
    {
        _db = db;
        _access = access;
        _time = time;
        _limiter = limiter;
    }

    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Raised after a write that revoked one or more families has committed, so that whatever the families' tokens
    /// opened (hub connections) can be closed. Writers that revoke inside their own transaction call
    /// <see cref="AnnounceRevoked"/> once it has committed.
    /// </summary>
    public event Action? FamiliesRevoked;

    public void AnnounceRevoked() => FamiliesRevoked?.Invoke();

    /// <summary>Starts a new family for the account inside the caller's transaction and returns its first tokens.</summary>
    public AuthTokensReply StartFamily(SqliteConnection c, SqliteTransaction t, string accountId)
    {
        var playerId = (string?)c.Scalar(t, "SELECT id FROM players WHERE account_id = $a", ("$a", accountId))
            ?? throw new InvalidOperationException("An account without a player cannot sign in.");
        var familyId = Guid.NewGuid().ToString("N");
        c.Exec(t, "INSERT INTO token_families(id, account_id, created_at) VALUES ($id, $a, $now)",
            ("$id", familyId), ("$a", accountId), ("$now", Now));
        c.Exec(t, "DELETE FROM refresh_tokens WHERE rotated_at IS NOT NULL AND rotated_at < $cut",
            ("$cut", Now - (long)KeepRotated.TotalMilliseconds));
        return IssuePair(c, t, accountId, playerId, familyId);
    }

    public async Task<Outcome<AuthTokensReply>> RefreshAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 512)
            return Outcome<AuthTokensReply>.Fail(401, "The refresh token is not valid.");
        var digest = Secrets.Digest("refresh", token);

        var reused = false;
        var outcome = await _db.WriteAsync((c, t) =>
        {
            var row = c.First(t,
                """
                SELECT r.family_id, r.expires_at, r.rotated_at, f.revoked_at, f.account_id, p.id
                FROM refresh_tokens r JOIN token_families f ON f.id = r.family_id JOIN players p ON p.account_id = f.account_id
                WHERE r.digest = $d
                """,
                r => new
                {
                    FamilyId = r.GetString(0),
                    ExpiresAt = r.GetInt64(1),
                    RotatedAt = r.Int64OrNull(2),
                    RevokedAt = r.Int64OrNull(3),
                    AccountId = r.GetString(4),
                    PlayerId = r.GetString(5),
                },
                ("$d", digest));

            var now = Now;
            if (row is null || row.RevokedAt is not null || row.ExpiresAt <= now)
                return Outcome<AuthTokensReply>.Fail(401, "The refresh token is not valid.");

            if (row.RotatedAt is { } rotatedAt && now - rotatedAt > (long)Grace.TotalMilliseconds)
            {
                // A token used again after its grace: someone else holds a copy. End the whole family.
                c.Exec(t, "UPDATE token_families SET revoked_at = $now WHERE id = $f", ("$now", now), ("$f", row.FamilyId));
                reused = true;
                return Outcome<AuthTokensReply>.Fail(401, "The refresh token was already used. Please sign in again.");
            }

            if (!_limiter.TryAcquire("refresh:" + row.FamilyId, RateLimits.RefreshesPerFamily))
                return Outcome<AuthTokensReply>.Fail(429, Messages.TooManyAttempts);

            if (row.RotatedAt is null)
                c.Exec(t, "UPDATE refresh_tokens SET rotated_at = $now WHERE digest = $d", ("$now", now), ("$d", digest));
            return Outcome<AuthTokensReply>.Ok(IssuePair(c, t, row.AccountId, row.PlayerId, row.FamilyId));
        }).ConfigureAwait(false);
        if (reused)
            AnnounceRevoked();
        return outcome;
    }

    public async Task RevokeFamilyAsync(string familyId)
    {
        await _db.WriteAsync((c, t) => c.Exec(t, "UPDATE token_families SET revoked_at = $now WHERE id = $f AND revoked_at IS NULL", ("$now", Now), ("$f", familyId)))
            .ConfigureAwait(false);
        AnnounceRevoked();
    }

    public void RevokeAll(SqliteConnection c, SqliteTransaction t, string accountId) =>
        c.Exec(t, "UPDATE token_families SET revoked_at = $now WHERE account_id = $a AND revoked_at IS NULL", ("$now", Now), ("$a", accountId));

    public bool IsFamilyActive(string familyId) =>
        _db.Read(c => c.Scalar(null, "SELECT 1 FROM token_families WHERE id = $f AND revoked_at IS NULL", ("$f", familyId)) is not null);

    private AuthTokensReply IssuePair(SqliteConnection c, SqliteTransaction t, string accountId, string playerId, string familyId)
    {
        var refresh = Secrets.NewToken();
        var now = Now;
        c.Exec(t, "INSERT INTO refresh_tokens(digest, family_id, created_at, expires_at) VALUES ($d, $f, $now, $exp)",
            ("$d", Secrets.Digest("refresh", refresh)), ("$f", familyId), ("$now", now), ("$exp", now + (long)RefreshLifetime.TotalMilliseconds));
        return new AuthTokensReply(_access.Issue(accountId, playerId, familyId), refresh);
    }
}
