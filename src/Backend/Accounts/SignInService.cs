/*
 * Turns a proof of identity (password, mailed code, device secret or launcher key) into an account
 * id, for which TokenService then starts a token family. Methods check their input first, then the
 * rate limit where they have one, hash passwords outside the database write, and make related
 * changes inside one WriteAsync callback. Mails and revocation notices wait until that write has
 * finished. Codes, tokens and keys are stored as digests, so the clear text exists just in the
 * mail or reply. Guessing checks lease an attempt beforehand and give it back on success, while
 * mail requests spend theirs for good.
 */
using Backend.Contracts;
using Backend.Hosting;
using Backend.Http;
using Backend.Mail;
using Backend.Security;
using Backend.Storage;

namespace Backend.Accounts;

/// <summary>
/// Every way in: user name and password, one-time e-mail codes, the device account, the launcher key; and the
/// account chores around them (registration, confirmation, reset, password change).
/// </summary>
internal sealed class SignInService
{
    /// <summary>
    /// The mail texts print the lifetimes of links and codes from these fields, so changing one
    /// also changes what the user is told. The launcher key's lifetime goes back to the caller as
    /// an expiry time instead.
    /// </summary>
    private static readonly TimeSpan ConfirmationLifetime = TimeSpan.FromHours(24);
    private static readonly TimeSpan LoginCodeLifetime = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan ResetCodeLifetime = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan LauncherKeyLifetime = TimeSpan.FromMinutes(10);

    private readonly Database _db;
    private readonly AccountStore _accounts;
    private readonly TokenService _tokens;
    private readonly RateLimiter _limiter;
    private readonly PasswordWork _passwords;
    private readonly Outbox _outbox;
    private readonly TimeProvider _time;
    private readonly BackendSettings _settings;
    private readonly BackendLog _log;

    public SignInService(Database db, AccountStore accounts, TokenService tokens, RateLimiter limiter, PasswordWork passwords, Outbox outbox,
        TimeProvider time, BackendSettings settings, BackendLog log)
    {
        _passwords = passwords;
        _db = db;
        _accounts = accounts;
        _tokens = tokens;
        _limiter = limiter;
        _outbox = outbox;
        _time = time;
        _settings = settings;
        _log = log;
    }

    /// <summary>
    /// Unix milliseconds in UTC, the unit of the expires_at columns. It is read afresh at each use,
    /// so a check inside a queued write sees the time at which it runs.
    /// </summary>
    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    // ----- user name and password -----

    public async Task<Outcome<string>> RegisterAsync(RegisterBody body)
    {
        var email = body.Email?.Trim();
        var username = body.Username?.Trim();
        var password = body.Password ?? "";
        // Problems are gathered rather than returned one at a time, so a form with a bad address
        // and a bad user name gets both lines in one reply.
        var problems = new List<string>();
        if (string.IsNullOrEmpty(email))
            problems.Add("Email is required");
        else if (!Validation.IsEmailValid(email))
            problems.Add(Messages.EmailInvalid);
        if (string.IsNullOrEmpty(username))
            problems.Add("Username is required");
        else if (Validation.IsEmailForm(username))
            problems.Add("Username can't contain @");
        else if (!Validation.IsUsernameValid(username))
            problems.Add("Username must be 1 to 50 characters without spaces");
        // A password is optional here. An empty one skips the rules and leaves the hash null, and
        // the account then has no password until a reset sets one.
        if (password.Length > 0 && Validation.PasswordProblem(password) is { } passwordProblem)
            problems.Add(passwordProblem);
        if (problems.Count > 0)
            return Outcome<string>.Fail(400, string.Join('\n', problems));

        // Hashing is slow; it runs before the write is queued.
        var hash = password.Length > 0 ? await _passwords.HashAsync(password).ConfigureAwait(false) : null;
        var outcome = await _db.WriteAsync((c, t) =>
        {
            // Both values are looked up in both columns, because the sign-in field takes a name or
            // an address and one text must not point to two accounts. The checks share the write
            // with the insert, so no other registration can slip in between.
            var taken = new List<string>();
            // The tournament organiser's name is published to every client, so it stays the organiser's.
            if (c.Scalar(t, "SELECT 1 FROM accounts WHERE username = $u OR email = $u", ("$u", username)) is not null
                || string.Equals(username, _settings.Tournament.OrganiserUserName, StringComparison.OrdinalIgnoreCase))
                taken.Add("Username is already taken");
            if (c.Scalar(t, "SELECT 1 FROM accounts WHERE email = $e OR username = $e", ("$e", email)) is not null)
                taken.Add("Email is already registered");
            if (taken.Count > 0)
                return Outcome<string>.Fail(400, string.Join('\n', taken));

            var accountId = _accounts.Create(c, t, new NewAccount { Username = username, Email = email, PasswordHash = hash, DisplayName = "" });
            // The table gets the digest. The clear token leaves the callback as the outcome's
            // value, for the mail alone.
            var token = Secrets.NewToken();
            c.Exec(t, "INSERT INTO email_confirmations(digest, account_id, expires_at) VALUES ($d, $a, $exp)",
                ("$d", Secrets.Digest("confirm", token)), ("$a", accountId), ("$exp", Now + (long)ConfirmationLifetime.TotalMilliseconds));
            return Outcome<string>.Ok(token);
        }).ConfigureAwait(false);
        if (!outcome.IsOk)
            return outcome;

        // The result is not looked at, so this limit does not stop a registration, but the mail is
        // recorded under the key ResendConfirmationAsync uses. Upper-casing puts "Ann@x" and
        // "ann@x" under one key.
        _limiter.Record("confirm-mail:" + email!.ToUpperInvariant(), RateLimits.ConfirmationMailsPerAddress);
        SendConfirmation(email, outcome.Value!);
        _log.Info($"account registered for {username}");
        // A new outcome is built here because the one from the write holds the confirmation token,
        // which must reach the user by mail and not in this reply.
        return Outcome<string>.Ok("Your account has been created. Open the link in the confirmation mail we sent you, then sign in.");
    }

    public async Task<Outcome<string>> ConfirmEmailAsync(string? token)
    {
        // Rejects an overlong token before any digest or database work is spent on it.
        if (string.IsNullOrEmpty(token) || token.Length > 128)
            return Outcome<string>.Fail(400, "This confirmation link is not valid or has expired.");
        var digest = Secrets.Digest("confirm", token);
        return await _db.WriteAsync((c, t) =>
        {
            // The comparison is strict, so a link stops working in the very millisecond of its
            // expiry.
            var accountId = (string?)c.Scalar(t, "SELECT account_id FROM email_confirmations WHERE digest = $d AND expires_at > $now", ("$d", digest), ("$now", Now));
            if (accountId is null)
                return Outcome<string>.Fail(400, "This confirmation link is not valid or has expired.");
            c.Exec(t, "UPDATE accounts SET email_confirmed = 1 WHERE id = $a", ("$a", accountId));
            // Removes the account's pending confirmations along with the one just used. A second
            // click on the same link therefore finds no row and gets the 400 answer, although the
            // address is confirmed.
            c.Exec(t, "DELETE FROM email_confirmations WHERE account_id = $a", ("$a", accountId));
            return Outcome<string>.Ok("Your email address is confirmed. You can sign in to Quorvex now.");
        }).ConfigureAwait(false);
    }

    public async Task<Outcome<string>> ResendConfirmationAsync(string? email)
    {
        email = email?.Trim();
        if (!Validation.IsEmailValid(email))
            return Outcome<string>.Fail(400, Messages.EmailInvalid);
        // Taken before the account is looked up, so requests for unknown addresses count in the
        // same way as those for known ones.
        if (!_limiter.TryAcquire("confirm-mail:" + email!.ToUpperInvariant(), RateLimits.ConfirmationMailsPerAddress))
            return Outcome<string>.Fail(429, Messages.TooManyAttempts);

        var token = await _db.WriteAsync((c, t) =>
        {
            var account = AccountStore.FindByEmail(c, t, email);
            if (account is null || account.EmailConfirmed)
                return null;
            var fresh = Secrets.NewToken();
            // Drops earlier links first, so just the newest mail works.
            c.Exec(t, "DELETE FROM email_confirmations WHERE account_id = $a", ("$a", account.Id));
            c.Exec(t, "INSERT INTO email_confirmations(digest, account_id, expires_at) VALUES ($d, $a, $exp)",
                ("$d", Secrets.Digest("confirm", fresh)), ("$a", account.Id), ("$exp", Now + (long)ConfirmationLifetime.TotalMilliseconds));
            return fresh;
        }).ConfigureAwait(false);
        if (token is not null)
            SendConfirmation(email, token);
        // The same answer either way, so the reply does not tell which addresses have accounts.
        return Outcome<string>.Ok("If an unconfirmed account uses this address, a new confirmation mail is on its way.");
    }

    /// <summary>Checks a user name (or e-mail) and password; shared by the sign-in endpoint and the browser sign-in page.</summary>
    public async Task<Outcome<AccountRow>> CheckPasswordAsync(string? login, string? password)
    {
        // The login is trimmed, but the password is taken as typed: spaces around it are part of
        // it.
        login = login?.Trim();
        if (string.IsNullOrEmpty(login) || string.IsNullOrEmpty(password))
            return Outcome<AccountRow>.Fail(400, "Username and password are required.");

        // The limit belongs to the account, whichever of its names was typed; a text that names no account
        // has a limit of its own. The attempt counts before the slow check, so a burst cannot pass it together.
        var account = _db.Read(c => AccountStore.FindByLogin(c, null, login));
        // For an account with id 42, its user name and its address both give "login:42"; a text
        // "bob" that names no account gives "login:text:BOB".
        var limitKey = "login:" + (account?.Id ?? "text:" + login.ToUpperInvariant());
        if (_limiter.TryLease(limitKey, RateLimits.LoginFailuresPerAccount) is not { } attempt)
            return Outcome<AccountRow>.Fail(429, Messages.TooManyAttempts);

        // VerifyAsync stands on the left so that it is also called when no account was found, with
        // a null hash. Swapping the two operands would skip it for unknown names. A wrong password
        // and an unknown name share one answer, and both leave the lease spent.
        if (!await _passwords.VerifyAsync(password, account?.PasswordHash).ConfigureAwait(false) || account is null)
            return Outcome<AccountRow>.Fail(401, "Wrong username or password.");

        // GiveBack returns this attempt; Reset then clears the failures that came before it.
        attempt.GiveBack();
        _limiter.Reset(limitKey);
        // Comes after the password check, so a caller learns that the address is unconfirmed just
        // by knowing the password. Accounts without an address have nothing to confirm and pass.
        if (account.Email is not null && !account.EmailConfirmed)
            return Outcome<AccountRow>.Fail(403, Messages.ConfirmEmail);
        return Outcome<AccountRow>.Ok(account);
    }

    public async Task<Outcome<AuthTokensReply>> LoginAsync(LoginBody body)
    {
        var check = await CheckPasswordAsync(body.Username, body.Password).ConfigureAwait(false);
        if (!check.IsOk)
            return check.Cast<AuthTokensReply>();
        return Outcome<AuthTokensReply>.Ok(await StartSessionAsync(check.Value!.Id).ConfigureAwait(false));
    }

    // ----- one-time e-mail codes -----

    public async Task<Outcome<string>> RequestLoginCodeAsync(string? email)
    {
        email = email?.Trim();
        if (!Validation.IsEmailValid(email))
            return Outcome<string>.Fail(400, Messages.EmailInvalid);
        if (!_limiter.TryAcquire("code-mail:" + email!.ToUpperInvariant(), RateLimits.CodeMailsPerAddress))
            return Outcome<string>.Fail(429, Messages.TooManyAttempts);

        var code = Secrets.NewDigits(6);
        // No account is needed yet, since SignInByEmailAsync creates one on first use. There is
        // one row per address: asking again replaces the old code and sets its misses back to 0.
        // The digest covers the upper-cased address and the code, so equal codes for two addresses
        // differ; LoginWithCodeAsync must build exactly the same text.
        await _db.WriteAsync((c, t) => c.Exec(t,
            """
            INSERT INTO login_codes(email, digest, expires_at, attempts) VALUES ($e, $d, $exp, 0)
            ON CONFLICT(email) DO UPDATE SET digest = excluded.digest, expires_at = excluded.expires_at, attempts = 0
            """,
            ("$e", email), ("$d", Secrets.Digest("login-code", email.ToUpperInvariant() + ":" + code)),
            ("$exp", Now + (long)LoginCodeLifetime.TotalMilliseconds))).ConfigureAwait(false);
        // Sent after the row is stored, so the code already works when the mail arrives.
        _outbox.Send(email, "Your Quorvex sign-in code",
            $"Your sign-in code is {code}.\n\nIt works once and for {LoginCodeLifetime.TotalMinutes:0} minutes. If you did not ask for it, you can ignore this mail.");
        return Outcome<string>.Ok("A sign-in code has been sent to your email address.");
    }

    public async Task<Outcome<AuthTokensReply>> LoginWithCodeAsync(LoginWithCodeBody body)
    {
        var email = body.Email?.Trim();
        var code = body.Code?.Trim() ?? "";
        if (string.IsNullOrEmpty(email) || code.Length == 0)
            return Outcome<AuthTokensReply>.Fail(400, "Email and code are required.");

        if (_settings.Development && string.Equals(email, _settings.TestAccountEmail, StringComparison.OrdinalIgnoreCase))
            return Outcome<AuthTokensReply>.Ok(await SignInByEmailAsync(email, BackendDefaults.TestAccountRoles).ConfigureAwait(false));

        var limitKey = "code:" + email.ToUpperInvariant();
        // Every failing path below keeps this lease, which is how a failure gets counted; the
        // success path gives it back.
        if (_limiter.TryLease(limitKey, RateLimits.CodeFailuresPerAddress) is not { } attempt)
            return Outcome<AuthTokensReply>.Fail(429, Messages.TooManyAttempts);

        var digest = Secrets.Digest("login-code", email.ToUpperInvariant() + ":" + code);
        // Reading the row, comparing and counting the miss happen in one write, so parallel tries
        // cannot all start from the same count.
        var matched = await _db.WriteAsync((c, t) =>
        {
            var row = c.First(t, "SELECT digest, expires_at, attempts FROM login_codes WHERE email = $e",
                r => new { Digest = r.GetString(0), ExpiresAt = r.GetInt64(1), Attempts = r.GetInt64(2) }, ("$e", email));
            if (row is null || row.ExpiresAt <= Now)
                return false;
            if (!Secrets.FixedTimeEquals(row.Digest, digest))
            {
                // The stored count does not yet include this miss, hence the + 1. With a limit of
                // 5, misses that find 0 to 3 raise the count, and the one that finds 4 deletes the
                // row, after which even the right code fails.
                if (row.Attempts + 1 >= RateLimits.AttemptsPerLoginCode)
                    c.Exec(t, "DELETE FROM login_codes WHERE email = $e", ("$e", email));
                else
                    c.Exec(t, "UPDATE login_codes SET attempts = attempts + 1 WHERE email = $e", ("$e", email));
                return false;
            }

            // Deleting the row on a match is what makes a code work once.
            c.Exec(t, "DELETE FROM login_codes WHERE email = $e", ("$e", email));
            return true;
        }).ConfigureAwait(false);
        if (!matched)
            return Outcome<AuthTokensReply>.Fail(401, "Code is not valid.");

        attempt.GiveBack();
        _limiter.Reset(limitKey);
        return Outcome<AuthTokensReply>.Ok(await SignInByEmailAsync(email, null).ConfigureAwait(false));
    }

    /// <summary>
    /// Signs in the account of an address whose control was just shown, creating it on first use. Given roles are
    /// written on every sign-in, so a test account made before a role was added gets it too.
    /// </summary>
    private Task<AuthTokensReply> SignInByEmailAsync(string email, string? roles) =>
        _db.WriteAsync((c, t) =>
        {
            var account = AccountStore.FindByEmail(c, t, email);
            string accountId;
            if (account is null)
            {
                // The address counts as confirmed from the start because the caller has just shown
                // control of it. No password is set, and the null display name makes Create
                // generate one.
                accountId = _accounts.Create(c, t, new NewAccount { Email = email, EmailConfirmed = true, Roles = roles });
                _log.Info("account created by a sign-in code");
            }
            else
            {
                accountId = account.Id;
                // Null means the caller has no say about roles, so the stored ones stay; an
                // ordinary code sign-in takes this path.
                if (roles is not null)
                    c.Exec(t, "UPDATE accounts SET roles = $r WHERE id = $a", ("$r", roles), ("$a", accountId));
                if (!account.EmailConfirmed)
                    c.Exec(t, "UPDATE accounts SET email_confirmed = 1 WHERE id = $a", ("$a", accountId));
            }

            return _tokens.StartFamily(c, t, accountId);
        });

    // ----- device account and launcher key -----

    public async Task<Outcome<AuthTokensReply>> DeviceSignInAsync(string? deviceSecret)
    {
        // Lengths from 16 to 512 are accepted, both ends included.
        if (string.IsNullOrEmpty(deviceSecret) || deviceSecret.Length is < 16 or > 512)
            return Outcome<AuthTokensReply>.Fail(400, "The authorisation code is not valid.");
        // The digest serves as the lookup key: the same secret gives the same digest on the next
        // start and so finds the same account.
        var key = Secrets.Digest("device", deviceSecret);
        return Outcome<AuthTokensReply>.Ok(await _db.WriteAsync((c, t) =>
        {
            // Search and creation share one write, so two first starts with the same secret end up
            // in one account.
            var account = AccountStore.FindBy(c, t, "device_key", key);
            var accountId = account?.Id;
            if (accountId is null)
            {
                accountId = _accounts.Create(c, t, new NewAccount { DeviceKey = key });
                _log.Info("device account created");
            }

            return _tokens.StartFamily(c, t, accountId);
        }).ConfigureAwait(false));
    }

    public async Task<Outcome<LauncherKeyReply>> IssueLauncherKeyAsync(string? sub, string? nickName, string? email)
    {
        if (string.IsNullOrWhiteSpace(sub) || sub.Length > 200)
            return Outcome<LauncherKeyReply>.Fail(400, "Sub is required.");
        var key = Secrets.NewToken();
        // Computed once, so the expiry in the reply is the one in the table.
        var expires = _time.GetUtcNow() + LauncherKeyLifetime;
        await _db.WriteAsync((c, t) => c.Exec(t, "INSERT INTO launcher_keys(digest, sub, nick_name, email, expires_at) VALUES ($d, $s, $n, $e, $exp)",
            ("$d", Secrets.Digest("launcher", key)), ("$s", sub), ("$n", nickName), ("$e", email), ("$exp", expires.ToUnixTimeMilliseconds()))).ConfigureAwait(false);
        return Outcome<LauncherKeyReply>.Ok(new LauncherKeyReply(key, expires));
    }

    public async Task<Outcome<ElixirAuthReply>> LauncherSignInAsync(string? key)
    {
        // A key names no account until it has been looked up, so failures are counted under one
        // name for the whole launcher sign-in.
        if (_limiter.TryLease("launcher", RateLimits.LauncherKeyFailuresOverall) is not { } attempt)
            return Outcome<ElixirAuthReply>.Fail(429, Messages.TooManyAttempts);
        var digest = string.IsNullOrEmpty(key) || key.Length > 512 ? "" : Secrets.Digest("launcher", key);
        var tokens = await _db.WriteAsync((c, t) =>
        {
            // The row is read before the delete below removes it. That delete also clears other
            // expired keys, and the expiry test comes last, so an expired key is both removed and
            // refused.
            var row = c.First(t, "SELECT sub, nick_name, expires_at FROM launcher_keys WHERE digest = $d",
                r => new { Sub = r.GetString(0), NickName = r.StringOrNull(1), ExpiresAt = r.GetInt64(2) }, ("$d", digest));
            if (row is null)
                return null;
            // A key works once: the launcher issues a fresh one for every start of the game.
            c.Exec(t, "DELETE FROM launcher_keys WHERE digest = $d OR expires_at <= $now", ("$d", digest), ("$now", Now));
            if (row.ExpiresAt <= Now)
                return null;

            // The sub decides which account it is. The nickname matters just when an account is
            // created; a later change of it does not rename the player.
            var account = AccountStore.FindBy(c, t, "launcher_sub", row.Sub);
            var accountId = account?.Id
                ?? _accounts.Create(c, t, new NewAccount { LauncherSub = row.Sub, DisplayName = AccountStore.UniqueDisplayName(c, t, row.NickName) });
            return _tokens.StartFamily(c, t, accountId);
        }).ConfigureAwait(false);
        if (tokens is null)
            return Outcome<ElixirAuthReply>.Fail(401, "The launcher key is not valid or has expired.");

        attempt.GiveBack();
        return Outcome<ElixirAuthReply>.Ok(new ElixirAuthReply(tokens.JwtToken, tokens.RefreshToken, ""));
    }

    // ----- password reset and change -----

    public async Task<Outcome<string>> SendResetCodeAsync(string? email)
    {
        email = email?.Trim();
        if (!Validation.IsEmailValid(email))
            return Outcome<string>.Fail(400, Messages.EmailInvalid);
        if (!_limiter.TryAcquire("reset-mail:" + email!.ToUpperInvariant(), RateLimits.ResetMailsPerAddress))
            return Outcome<string>.Fail(429, Messages.TooManyAttempts);

        // The callback returns a status and a code instead of an outcome, so the mail can wait
        // until the write is done. Status 200 with a null code means that no account uses the
        // address; the reply is then the same, but nothing is sent.
        var result = await _db.WriteAsync((c, t) =>
        {
            var account = AccountStore.FindByEmail(c, t, email);
            if (account is null)
                return (Status: 200, Code: (string?)null);
            if (!account.EmailConfirmed)
                return (Status: 403, Code: null);

            // Clearing expired rows of all accounts frees their codes for new use, and removing
            // this account's own row leaves it one pending code at most.
            c.Exec(t, "DELETE FROM reset_codes WHERE expires_at <= $now OR account_id = $a", ("$now", Now), ("$a", account.Id));
            // The reset body names no account, so a pending code must be unique to find its account.
            string? code = null, digest = "";
            // Five digits allow 100,000 codes, so a draw may clash with a pending one. The loop
            // stops at the first free candidate, which keeps digest and code a matching pair;
            // after 100 clashes code is still null and the request ends in 429.
            for (var attempt = 0; attempt < 100 && code is null; attempt++)
            {
                var candidate = Secrets.NewDigits(5);
                digest = Secrets.Digest("reset", candidate);
                if (c.Scalar(t, "SELECT 1 FROM reset_codes WHERE digest = $d", ("$d", digest)) is null)
                    code = candidate;
            }

            if (code is null)
                return (Status: 429, Code: null);
            c.Exec(t, "INSERT INTO reset_codes(digest, account_id, expires_at) VALUES ($d, $a, $exp)",
                ("$d", digest), ("$a", account.Id), ("$exp", Now + (long)ResetCodeLifetime.TotalMilliseconds));
            return (Status: 200, Code: code);
        }).ConfigureAwait(false);

        if (result.Status == 403)
            return Outcome<string>.Fail(403, Messages.ConfirmEmail);
        if (result.Status == 429)
            return Outcome<string>.Fail(429, "Too many password resets are pending. Please try again in a few minutes.");
        if (result.Code is not null)
            _outbox.Send(email, "Reset your Quorvex password",
                $"Your password reset code is {result.Code}.\n\nEnter it in the game with your new password within {ResetCodeLifetime.TotalMinutes:0} minutes. If you did not ask for it, you can ignore this mail.");
        return Outcome<string>.Ok("If an account uses this address, a 5-digit code has been sent to it.");
    }

    public async Task<Outcome<string>> ResetPasswordAsync(ResetPasswordWithCodeBody body)
    {
        var password = body.NewPassword ?? "";
        // Checked before the lease and the code, so a password that breaks the rules costs neither
        // an attempt nor the code.
        if (Validation.PasswordProblem(password) is { } problem)
            return Outcome<string>.Fail(400, problem + ".");
        if (_limiter.TryLease("reset", RateLimits.ResetFailuresOverall) is not { } attempt)
            return Outcome<string>.Fail(429, Messages.TooManyAttempts);

        var code = body.Code?.Trim() ?? "";
        // Anything but five ASCII digits skips the database, yet still counts as a failure because
        // the lease is kept.
        var accountId = code.Length == 5 && code.All(char.IsAsciiDigit)
            ? _db.Read(c => (string?)c.Scalar(null, "SELECT account_id FROM reset_codes WHERE digest = $d AND expires_at > $now",
                ("$d", Secrets.Digest("reset", code)), ("$now", Now)))
            : null;
        if (accountId is null)
            return Outcome<string>.Fail(400, "The code is not valid or has expired.");

        // The code was found, so this was no wrong guess. The lease goes back before the slow
        // hashing starts.
        attempt.GiveBack();
        var hash = await _passwords.HashAsync(password).ConfigureAwait(false);
        var done = await _db.WriteAsync((c, t) =>
        {
            // Claim the code inside the write, so two resets with one code cannot both succeed.
            if (c.Exec(t, "DELETE FROM reset_codes WHERE digest = $d AND account_id = $a", ("$d", Secrets.Digest("reset", code)), ("$a", accountId)) == 0)
                return false;
            // The code came by mail, so using it also confirms the address.
            c.Exec(t, "UPDATE accounts SET password_hash = $h, email_confirmed = 1 WHERE id = $a", ("$h", hash), ("$a", accountId));
            // In the same transaction as the new hash, so the password change and the end of the
            // old sessions take effect together or not at all.
            _tokens.RevokeAll(c, t, accountId);
            return true;
        }).ConfigureAwait(false);
        // Waits for the write to finish, and is skipped when the code had already been claimed and
        // nothing was revoked.
        if (done)
            _tokens.AnnounceRevoked();
        return done
            ? Outcome<string>.Ok("Your password has been changed. Sign in with the new one.")
            : Outcome<string>.Fail(400, "The code is not valid or has expired.");
    }

    public async Task<Outcome<AuthTokensReply>> ChangePasswordAsync(Session session, ChangePasswordBody body)
    {
        var password = body.NewPassword ?? "";
        if (Validation.PasswordProblem(password) is { } problem)
            return Outcome<AuthTokensReply>.Fail(400, problem + ".");
        var limitKey = "change-password:" + session.AccountId;
        if (_limiter.TryLease(limitKey, RateLimits.PasswordChangeFailuresPerAccount) is not { } attempt)
            return Outcome<AuthTokensReply>.Fail(429, Messages.TooManyAttempts);

        var account = _db.Read(c => AccountStore.FindById(c, null, session.AccountId));
        // Covers an account that no longer exists and one without a password, such as a device
        // account. Neither has a hash to check the old password against.
        if (account is null || account.PasswordHash is null)
        {
            // Nothing was guessed at.
            attempt.GiveBack();
            return account is null
                ? Outcome<AuthTokensReply>.Fail(401, Messages.Unauthorized)
                : Outcome<AuthTokensReply>.Fail(400, "This account has no password yet. Set one with a password reset.");
        }
        // Returns without giving the lease back, so a wrong old password counts against the
        // account's limit.
        if (!await _passwords.VerifyAsync(body.OldPassword ?? "", account.PasswordHash).ConfigureAwait(false))
            return Outcome<AuthTokensReply>.Fail(400, "The old password is not correct.");

        attempt.GiveBack();
        var hash = await _passwords.HashAsync(password).ConfigureAwait(false);
        var fresh = await _db.WriteAsync((c, t) =>
        {
            c.Exec(t, "UPDATE accounts SET password_hash = $h WHERE id = $a", ("$h", hash), ("$a", account.Id));
            // Must run before StartFamily: the other way round, the tokens just made for this
            // caller would be revoked with the old ones.
            _tokens.RevokeAll(c, t, account.Id);
            return _tokens.StartFamily(c, t, account.Id);
        }).ConfigureAwait(false);
        _tokens.AnnounceRevoked();
        return Outcome<AuthTokensReply>.Ok(fresh);
    }

    /// <summary>
    /// Makes no check of its own; the caller must have proved the account first, as LoginAsync does
    /// through CheckPasswordAsync.
    /// </summary>
    public Task<AuthTokensReply> StartSessionAsync(string accountId) => _db.WriteAsync((c, t) => _tokens.StartFamily(c, t, accountId));

    private void SendConfirmation(string email, string token)
    {
        // The leading slash resolves against the root of the base address, so a path in that
        // setting is dropped from the link. Escaping keeps characters such as + or & in the token
        // from being read as part of the query.
        var link = new Uri(_settings.BaseAddress, "/User/ConfirmEmail?token=" + Uri.EscapeDataString(token));
        _outbox.Send(email, "Confirm your Quorvex account",
            $"Welcome to Quorvex!\n\nOpen this link to confirm your email address:\n{link.AbsoluteUri}\n\nThe link works for {ConfirmationLifetime.TotalHours:0} hours.");
    }
}
