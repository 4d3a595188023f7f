/*
 * Signs players up and in on the service host and reads or sets their names, all through the
 * shared HTTP helper. The two sign-in calls pass the password in place of the session token and
 * take the player id from the answer; the name calls run on the session token.
 */
using System.Text.Json;

namespace Platform.OnlineServices.Friends;

/// <summary>User-name accounts on the service host: the password travels as the bearer token, which the host checks.</summary>
internal sealed class LocalUserNameAccounts(LocalFriendsHttp http) : IUserNameAccounts
{
    public async Task<string> SignUpAsync(string userName, string password) =>
        PlayerOf(await http.SendAsync(HttpMethod.Post, "services/auth/sign-up", new UserNameBody(userName), Password(password)).ConfigureAwait(true));

    public async Task<string> SignInAsync(string userName, string password) =>
        PlayerOf(await http.SendAsync(HttpMethod.Post, "services/auth/sign-in/user-name", new UserNameBody(userName), Password(password)).ConfigureAwait(true));

    public async Task<string?> GetNameAsync(bool generate) =>
        (await http.CallAsync<PlayerNameBody>(HttpMethod.Get, "services/auth/name?generate=" + (generate ? "true" : "false"), null).ConfigureAwait(true)).Name;

    public async Task<string> SetNameAsync(string name) =>
        (await http.CallAsync<PlayerNameBody>(HttpMethod.Put, "services/auth/name", new PlayerNameBody(name)).ConfigureAwait(true)).Name ?? "";

    /// <summary>
    /// Must refuse null here: SendAsync takes a null token to mean the session's own, so the
    /// request would go out under the wrong credential.
    /// </summary>
    private static string Password(string password) => string.IsNullOrEmpty(password)
        ? throw new FriendsServiceException(System.Net.HttpStatusCode.Unauthorized, FriendsErrorCode.NotSignedIn, "The password was refused.")
        : password;

    /// <summary>
    /// A missing, null or empty id throws, so callers get a usable id or an exception.
    /// </summary>
    private static string PlayerOf(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.TryGetProperty("PlayerId", out var id) && id.GetString() is { Length: > 0 } playerId
            ? playerId
            : throw new FriendsServiceException("The sign-in answer holds no player.");
    }
}
