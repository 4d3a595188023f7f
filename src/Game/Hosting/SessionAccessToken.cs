using Database;
using Talvora.Library.Models.Tokens;
using HttpClient = Database.HttpClient;

namespace Quorvex.Hosting;

/// <summary>The game session's access token, refreshed first so a call made with it does not meet an expired one.</summary>
public static class SessionAccessToken
{
    public static async Task<string?> FreshAsync()
    {
        var session = DatabaseManager.Instance;
        if (session is null)
            return null;
        if (!string.IsNullOrEmpty(session.RefreshToken))
            await HttpClient.IsRefreshTokenSuccess(new RefreshToken { Token = session.RefreshToken });
        return string.IsNullOrEmpty(session.Jwt) ? null : session.Jwt;
    }
}
