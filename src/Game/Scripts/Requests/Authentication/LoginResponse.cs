using System.Text;

namespace Requests.Authentication;

/// <summary>
/// An access and a refresh token. Its text form never shows either.
/// </summary>
public sealed record LoginResponse
{
    public LoginResponse(string jwtToken, string refreshToken)
    {
        JwtToken = jwtToken;
        RefreshToken = refreshToken;
    }

    public string JwtToken { get; set; }

    public string RefreshToken { get; set; }

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("JwtToken = ***, RefreshToken = ***");
        return true;
    }
}
