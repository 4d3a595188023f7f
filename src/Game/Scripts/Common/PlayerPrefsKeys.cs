namespace Common;

/// <summary>
/// Names of stored-settings keys that several screens share. The session's token keys live on the session
/// object itself (<c>DatabaseManager.JwtTokenKey</c> and <c>RefreshTokenKey</c>).
/// </summary>
public static class PlayerPrefsKeys
{
    public const string LastSession = "LastSession";

    public const string MatchType = "MatchType";
}
