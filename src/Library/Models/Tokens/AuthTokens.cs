namespace Talvora.Library.Models.Tokens;

/// <summary>
/// An access token and a refresh token, as every sign-in and refresh answers.
/// </summary>
public sealed class AuthTokens
{
    public string JwtToken { get; set; } = null!;
    public string RefreshToken { get; set; } = null!;
}
