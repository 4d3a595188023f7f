/*
 * Carries the JSON of signing in, registering, refreshing tokens, changing or resetting a password
 * and issuing launcher keys. The bodies are mutable classes with nullable strings, so an absent
 * field stays null and whoever uses it has to check; the replies are positional records, built
 * complete in one constructor call.
 */
namespace Backend.Contracts;

// Sign-in bodies and replies. Bodies are read case-insensitively; every member may be missing.

internal sealed record AuthTokensReply(string JwtToken, string RefreshToken);

/// <summary>
/// Repeats the two token members of AuthTokensReply instead of nesting that record, so the picture
/// and both tokens sit side by side in one flat object.
/// </summary>
internal sealed record ElixirAuthReply(string JwtToken, string RefreshToken, string Picture);

internal sealed class LoginBody
{
    public string? Username { get; set; }
    public string? Password { get; set; }
}

internal sealed class RegisterBody
{
    public string? Email { get; set; }
    public string? Username { get; set; }
    public string? Password { get; set; }
}

internal sealed class RefreshBody
{
    public string? Token { get; set; }
}

internal sealed class ChangePasswordBody
{
    public string? OldPassword { get; set; }
    public string? NewPassword { get; set; }
}

internal sealed class ResetPasswordWithCodeBody
{
    public string? Code { get; set; }
    public string? NewPassword { get; set; }
}

internal sealed class AuthorisationCodeBody
{
    public string? Code { get; set; }
}

internal sealed class RequestLoginCodeBody
{
    public string? Email { get; set; }
}

internal sealed class LoginWithCodeBody
{
    public string? Email { get; set; }
    public string? Code { get; set; }
}

internal sealed class IssueLauncherKeyBody
{
    public string? Sub { get; set; }
    public string? NickName { get; set; }
    public string? Email { get; set; }
}

internal sealed record LauncherKeyReply(string Key, DateTimeOffset ExpiresAt);
