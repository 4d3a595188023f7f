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

    /// <summary>
    /// Creates the suite's account for the game account and signs in. The password is the game session's access
    /// token: the suite takes the account from it and refuses any other user name. Refusals are thrown as
    /// <see cref="Friends.FriendsServiceException"/> (an existing account: <see cref="Friends.FriendsErrorCode.AccountExists"/>).
    /// </summary>
    Task SignUpWithUsernamePasswordAsync(string userName, string password);

    /// <summary>Signs in to the account an earlier sign-up made; the password as for the sign-up.</summary>
    Task SignInWithUsernamePasswordAsync(string userName, string password);

    /// <summary>The player's service name ("name#dddd"); one is generated when the account has none and <paramref name="autoGenerate"/> is set.</summary>
    Task<string?> GetPlayerNameAsync(bool autoGenerate = true);

    /// <summary>Sets the name; returns it with the discriminator the service assigned.</summary>
    Task<string> UpdatePlayerNameAsync(string name);

    /// <summary>Signs out; with <paramref name="clearCredentials"/> the cached session token goes too.</summary>
    void SignOut(bool clearCredentials = false);

    /// <summary>Forgets the cached session token; only while signed out.</summary>
    void ClearSessionToken();
}
