namespace Platform.OnlineServices;

/// <summary>
/// The desktop's online-services suite. For now it holds the authentication state in memory; the client of
/// the local backend's service host (sign-in, friends, lobbies, matchmaking) grows here.
/// </summary>
public sealed class LocalOnlineServices : IOnlineServices
{
    private readonly OnlineAuthentication _authentication = new();

    public bool IsInitialized { get; private set; }

    public IOnlineAuthentication Authentication => _authentication;

    public Task InitializeAsync()
    {
        IsInitialized = true;
        return Task.CompletedTask;
    }
}
