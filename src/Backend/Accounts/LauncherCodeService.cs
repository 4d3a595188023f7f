using Backend.Contracts;
using Backend.Http;
using Backend.Mail;
using Backend.Security;
using Backend.Storage;

namespace Backend.Accounts;

/// <summary>
/// The launcher stand-in's e-mail sign-in: a five-digit code mailed to a launcher account's address, then that
/// code exchanged for a one-use launcher key, which the game signs in with like a key from the command line.
/// A code lives ten minutes, allows five wrong tries, and both the mails and the failures are rate-limited per
/// address, so the hundred thousand codes cannot be walked.
/// </summary>
internal sealed class LauncherCodeService
{
    public const int CodeDigits = 5;
    public const int AttemptsPerCode = 5;
    public const string CodeNotValid = "The code is not valid or has expired.";
    public const string NoLauncherAccount = "No launcher account uses this e-mail address.";

    private static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(10);

    private readonly Database _db;
    private readonly SignInService _signIn;
    private readonly RateLimiter _limiter;
    private readonly Outbox _outbox;
    private readonly TimeProvider _time;

    public LauncherCodeService(Database db, SignInService signIn, RateLimiter limiter, Outbox outbox, TimeProvider time)
    {
        _db = db;
        _signIn = signIn;
        _limiter = limiter;
        _outbox = outbox;
        _time = time;
    }

    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Adds a launcher account, or updates the address and nickname of a known one.</summary>
    public async Task<Outcome<string>> SaveAccountAsync(LauncherAccountBody body)
    {
        var sub = body.Sub?.Trim();
        var email = body.Email?.Trim();
        if (string.IsNullOrEmpty(sub) || sub.Length > 200)
            return Outcome<string>.Fail(400, "Sub is required.");
        if (!Validation.IsEmailValid(email))
            return Outcome<string>.Fail(400, Messages.EmailInvalid);
        var nick = string.IsNullOrWhiteSpace(body.NickName) ? null : body.NickName.Trim();
        return await _db.WriteAsync((c, t) =>
        {
            var owner = (string?)c.Scalar(t, "SELECT sub FROM launcher_accounts WHERE email = $e", ("$e", email));
            if (owner is not null && owner != sub)
                return Outcome<string>.Fail(400, "Email is already registered");
            c.Exec(t, """
                INSERT INTO launcher_accounts(sub, email, nick_name) VALUES ($s, $e, $n)
                ON CONFLICT(sub) DO UPDATE SET email = excluded.email, nick_name = excluded.nick_name
                """, ("$s", sub), ("$e", email), ("$n", nick));
            return Outcome<string>.Ok("success");
        }).ConfigureAwait(false);
    }

    /// <summary>Mails a new code to the launcher account of the address; an earlier pending code stops working.</summary>
    public async Task<Outcome<string>> SendCodeAsync(string? email)
    {
        email = email?.Trim();
        if (!Validation.IsEmailValid(email))
            return Outcome<string>.Fail(400, Messages.EmailInvalid);
        if (!_limiter.TryAcquire("launcher-mail:" + email!.ToUpperInvariant(), RateLimits.CodeMailsPerAddress))
            return Outcome<string>.Fail(429, Messages.TooManyAttempts);

        var code = Secrets.NewDigits(CodeDigits);
        var known = await _db.WriteAsync((c, t) =>
        {
            if (c.Scalar(t, "SELECT 1 FROM launcher_accounts WHERE email = $e", ("$e", email)) is null)
                return false;
            c.Exec(t, """
                INSERT INTO launcher_codes(email, digest, expires_at, attempts) VALUES ($e, $d, $exp, 0)
                ON CONFLICT(email) DO UPDATE SET digest = excluded.digest, expires_at = excluded.expires_at, attempts = 0
                """, ("$e", email), ("$d", Secrets.Digest("launcher-code", email.ToUpperInvariant() + ":" + code)),
                ("$exp", Now + (long)CodeLifetime.TotalMilliseconds));
            return true;
        }).ConfigureAwait(false);
        if (!known)
            return Outcome<string>.Fail(404, NoLauncherAccount);

        _outbox.Send(email, "Your launcher sign-in code",
            $"Your launcher sign-in code is {code}.\n\nEnter it in the game within {CodeLifetime.TotalMinutes:0} minutes. If you did not ask for it, you can ignore this mail.");
        return Outcome<string>.Ok("The code has been sent.");
    }

    /// <summary>Checks a code; a right one is used up and answers a one-use launcher key for the account.</summary>
    public async Task<Outcome<LauncherKeyReply>> CheckCodeAsync(LauncherCodeBody body)
    {
        var email = body.Email?.Trim() ?? "";
        var code = body.Code?.Trim() ?? "";
        var limitKey = "launcher-code:" + email.ToUpperInvariant();
        // Counted as it starts, so parallel guesses cannot pass the limit together; a right code gives it back.
        if (_limiter.TryLease(limitKey, RateLimits.CodeFailuresPerAddress) is not { } attempt)
            return Outcome<LauncherKeyReply>.Fail(429, Messages.TooManyAttempts);

        var digest = Secrets.Digest("launcher-code", email.ToUpperInvariant() + ":" + code);
        var account = await _db.WriteAsync((c, t) =>
        {
            var row = c.First(t, "SELECT digest, expires_at, attempts FROM launcher_codes WHERE email = $e",
                r => new { Digest = r.GetString(0), ExpiresAt = r.GetInt64(1), Attempts = r.GetInt64(2) }, ("$e", email));
            if (row is null || row.ExpiresAt <= Now)
                return null;
            if (!Secrets.FixedTimeEquals(row.Digest, digest))
            {
                // The code dies after its last allowed miss, so one mail gives a fixed number of guesses.
                if (row.Attempts + 1 >= AttemptsPerCode)
                    c.Exec(t, "DELETE FROM launcher_codes WHERE email = $e", ("$e", email));
                else
                    c.Exec(t, "UPDATE launcher_codes SET attempts = attempts + 1 WHERE email = $e", ("$e", email));
                return null;
            }

            c.Exec(t, "DELETE FROM launcher_codes WHERE email = $e", ("$e", email));
            return c.First(t, "SELECT sub, nick_name FROM launcher_accounts WHERE email = $e",
                r => new { Sub = r.GetString(0), NickName = r.StringOrNull(1) }, ("$e", email));
        }).ConfigureAwait(false);
        if (account is null)
            return Outcome<LauncherKeyReply>.Fail(400, CodeNotValid);

        attempt.GiveBack();
        return await _signIn.IssueLauncherKeyAsync(account.Sub, account.NickName, email).ConfigureAwait(false);
    }
}
