namespace Platform.OnlineServices;

/// <summary>
/// The suite's player authentication. A session token cached from an earlier sign-in lets the next sign-in
/// resume the same player; signing out keeps it unless credentials are cleared.
/// </summary>
public interface IOnlineAuthentication
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's id, or none.</summary>
    string? PlayerId { get; }

    bool SessionTokenExists { get; }

    /// <summary>Signs in without credentials of the suite's own; a failure is thrown as <see cref="OnlineServicesException"/>.</summary>
    Task SignInAnonymouslyAsync();

    /// <summary>Signs out; with <paramref name="clearCredentials"/> the cached session token goes too.</summary>
    void SignOut(bool clearCredentials = false);

    /// <summary>Forgets the cached session token; only while signed out.</summary>
    void ClearSessionToken();
}
