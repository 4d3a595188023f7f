namespace Platform.StoreServices;

/// <summary>
/// The store's game-services sign-in: sign the player in, then ask for server-side access, whose
/// authorisation code the backend exchanges for session tokens.
/// </summary>
public interface IGameServicesSignIn
{
    /// <summary>True after a successful <see cref="SignInAsync"/>.</summary>
    bool IsAuthenticated { get; }

    Task<SignInStatus> SignInAsync();

    /// <summary>
    /// The authorisation code for the backend, or none when the player is not signed in or the store gave none.
    /// The code is a secret: it is never logged or shown.
    /// </summary>
    Task<string?> RequestServerSideAccessAsync(bool forceRefreshToken, IReadOnlyList<AuthScope> scopes);
}
