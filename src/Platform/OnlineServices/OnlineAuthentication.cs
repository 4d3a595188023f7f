namespace Platform.OnlineServices;

/// <summary>Authentication state kept in memory; the sign-in calls that fill it arrive with matchmaking.</summary>
public sealed class OnlineAuthentication : IOnlineAuthentication
{
    private string? _sessionToken;

    public bool IsSignedIn => PlayerId is not null;

    public string? PlayerId { get; private set; }

    public bool SessionTokenExists => _sessionToken is not null;

    /// <summary>Records a signed-in session, as a completed sign-in does (and tests that start signed in).</summary>
    public void SetSession(string playerId, string sessionToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        ArgumentException.ThrowIfNullOrEmpty(sessionToken);
        PlayerId = playerId;
        _sessionToken = sessionToken;
    }

    public void SignOut(bool clearCredentials = false)
    {
        PlayerId = null;
        if (clearCredentials)
            _sessionToken = null;
    }

    public void ClearSessionToken()
    {
        if (IsSignedIn)
            throw new InvalidOperationException("The session token can be cleared only while signed out.");
        _sessionToken = null;
    }
}
