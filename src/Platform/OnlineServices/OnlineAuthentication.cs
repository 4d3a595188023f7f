/*
 * Holds the current player id and session token. The anonymous route gets both from the sign-in
 * delegate, the user name route gets the id from the accounts object, and each ends in SetSession.
 * State changes only after the awaited call succeeds, so a failed sign-in leaves the earlier
 * session in place. Signing out drops the player, but the token can remain.
 */
namespace Platform.OnlineServices;

/// <summary>Authentication state kept in memory; the anonymous sign-in asks the given call for a player and token.</summary>
public sealed class OnlineAuthentication : IOnlineAuthentication
{
    private readonly Func<Task<(string PlayerId, string SessionToken)>>? _signIn;
    private readonly Action? _signedOut;
    private readonly Friends.IUserNameAccounts? _accounts;
    private string? _sessionToken;

    /// <param name="signedOut">Tells the service a signed-in player signed out (it ends what the session held).</param>
    public OnlineAuthentication(Func<Task<(string PlayerId, string SessionToken)>>? signIn = null, Action? signedOut = null)
    {
        _signIn = signIn;
        _signedOut = signedOut;
    }

    internal OnlineAuthentication(Func<Task<(string PlayerId, string SessionToken)>>? signIn, Friends.IUserNameAccounts accounts, Action? signedOut = null)
    {
        _signIn = signIn;
        _accounts = accounts;
        _signedOut = signedOut;
    }

    /// <summary>
    /// Name and password calls without an accounts object fail with FriendsServiceException,
    /// whereas the anonymous sign-in throws OnlineServicesException; callers must catch
    /// accordingly.
    /// </summary>
    private Friends.IUserNameAccounts Accounts => _accounts
        ?? throw new Friends.FriendsServiceException(System.Net.HttpStatusCode.ServiceUnavailable, Friends.FriendsErrorCode.Unreachable, "The online services are not connected.");

    /// <summary>
    /// The accounts call returns the player id. The token is a fixed text, enough to make
    /// SessionTokenExists true. Null arguments are passed on as empty strings.
    /// </summary>
    public async Task SignUpWithUsernamePasswordAsync(string userName, string password) =>
        SetSession(await Accounts.SignUpAsync(userName ?? "", password ?? "").ConfigureAwait(true), "user-session");

    public async Task SignInWithUsernamePasswordAsync(string userName, string password) =>
        SetSession(await Accounts.SignInAsync(userName ?? "", password ?? "").ConfigureAwait(true), "user-session");

    public Task<string?> GetPlayerNameAsync(bool autoGenerate = true) => Accounts.GetNameAsync(autoGenerate);

    public Task<string> UpdatePlayerNameAsync(string name) => Accounts.SetNameAsync(name ?? "");

    public bool IsSignedIn => PlayerId is not null;

    public string? PlayerId { get; private set; }

    public bool SessionTokenExists => _sessionToken is not null;

    /// <summary>Records a signed-in session, as a completed sign-in does (and tests that start signed in).</summary>
    public void SetSession(string playerId, string sessionToken)
    {
        // Both values are checked before either is stored, so a rejected call cannot leave a new
        // player beside an old token.
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        ArgumentException.ThrowIfNullOrEmpty(sessionToken);
        PlayerId = playerId;
        _sessionToken = sessionToken;
    }

    public async Task SignInAnonymouslyAsync()
    {
        if (_signIn is null)
            throw new OnlineServicesException("The online services are not connected.");
        var (playerId, token) = await _signIn().ConfigureAwait(true);
        SetSession(playerId, token);
    }

    public void SignOut(bool clearCredentials = false)
    {
        // The callback runs only while a player is set, so a repeated sign-out does not notify the
        // service again.
        if (PlayerId is not null)
            _signedOut?.Invoke();
        PlayerId = null;
        if (clearCredentials)
            _sessionToken = null;
    }

    public void ClearSessionToken()
    {
        // Keeps the rule that a signed-in player has a token. After SignOut with its default
        // argument the token is still held, and this call then drops it.
        if (IsSignedIn)
            throw new InvalidOperationException("The session token can be cleared only while signed out.");
        _sessionToken = null;
    }
}
