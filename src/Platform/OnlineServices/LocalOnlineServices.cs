using Platform.OnlineServices.Friends;

namespace Platform.OnlineServices;

/// <summary>
/// The desktop's online-services suite: the local backend's service host under "/services". Every call carries
/// the game session's access token, so the suite's player is the game account.
/// </summary>
public sealed class LocalOnlineServices : IOnlineServices
{
    private readonly LocalServiceClient? _client;
    private readonly OnlineAuthentication _authentication;

    /// <summary>A suite with no backend: initialising works, signing in and matchmaking fail with a clear message.</summary>
    public LocalOnlineServices()
    {
        var friends = new LocalFriendsHttp(null);
        _authentication = new OnlineAuthentication(null, new LocalUserNameAccounts(friends));
        Matchmaker = new LocalMatchmaker(null);
        Friends = new LocalFriendsClient(friends);
        Lobbies = new LocalLobbies(null, TimeProvider.System);
    }

    public LocalOnlineServices(HttpClient http, Uri backend, Func<Task<string?>> accessToken)
        : this(http, () => backend, accessToken)
    {
    }

    /// <param name="backend">The backend's base address, once it is known (it may still be starting).</param>
    /// <param name="accessToken">The game session's current access token (refreshed by the caller when due).</param>
    /// <param name="time">Clock of the lobby subscriptions' reads; the system's by default.</param>
    public LocalOnlineServices(HttpClient http, Func<Uri?> backend, Func<Task<string?>> accessToken, TimeProvider? time = null)
    {
        _client = new LocalServiceClient(http, backend, accessToken);
        var friends = new LocalFriendsHttp(_client);
        _authentication = new OnlineAuthentication(_client.SignInAsync, new LocalUserNameAccounts(friends), _client.SignOutInBackground);
        Matchmaker = new LocalMatchmaker(_client);
        Friends = new LocalFriendsClient(friends);
        Lobbies = new LocalLobbies(_client, time ?? TimeProvider.System);
    }

    public bool IsInitialized { get; private set; }

    public IOnlineAuthentication Authentication => _authentication;

    public IMatchmakerService Matchmaker { get; }

    public IFriendsService Friends { get; }

    public ILobbyService Lobbies { get; }

    public Task InitializeAsync()
    {
        IsInitialized = true;
        return Task.CompletedTask;
    }
}
