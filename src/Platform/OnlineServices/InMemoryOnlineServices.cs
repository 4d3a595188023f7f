using Platform.OnlineServices.Friends;

namespace Platform.OnlineServices;

/// <summary>
/// An online-services suite for tests: can fail to initialise and can start with a session. Its friends service
/// is a client of a shared in-memory one, as the player given (or <see cref="PlayerId"/>).
/// </summary>
public sealed class InMemoryOnlineServices : IOnlineServices
{
    private readonly DirectoryFriendsClient _friends;

    public bool IsInitialized { get; private set; }

    /// <summary>The authentication state; <see cref="OnlineAuthentication.SetSession"/> puts a session in it.</summary>
    public OnlineAuthentication AuthenticationState { get; }

    public InMemoryOnlineServices()
        : this(new InMemoryFriendsHub())
    {
    }

    /// <param name="hub">The friends service the clients of one test share.</param>
    /// <param name="playerId">The game account's player id, the member id other players see.</param>
    /// <param name="userName">The game account's user name, the only one its sign-up accepts.</param>
    public InMemoryOnlineServices(InMemoryFriendsHub hub, string playerId = "player-1", string? userName = null)
    {
        ArgumentNullException.ThrowIfNull(hub);
        Hub = hub;
        PlayerId = playerId;
        UserName = userName ?? playerId;
        AuthenticationState = new OnlineAuthentication(
            () => SignInFailure is null
                ? Task.FromResult((PlayerId, "session-" + PlayerId))
                : Task.FromException<(string, string)>(new OnlineServicesException(SignInFailure)),
            new DirectoryAccounts(hub.Directory, () => PlayerId, () => UserName));
        _friends = new DirectoryFriendsClient(hub.Directory, () => AuthenticationState.PlayerId);
    }

    public InMemoryFriendsHub Hub { get; }

    /// <summary>The game account's user name.</summary>
    public string UserName { get; set; }

    public IFriendsService Friends => _friends;

    /// <summary>The player id an anonymous sign-in gets.</summary>
    public string PlayerId { get; set; } = "player-1";

    /// <summary>When set, the anonymous sign-in fails with this message.</summary>
    public string? SignInFailure { get; set; }

    public InMemoryMatchmaker MatchmakerState { get; } = new();

    public IMatchmakerService Matchmaker => MatchmakerState;

    public InMemoryLobbies LobbiesState { get; } = new();

    public ILobbyService Lobbies => LobbiesState;

    public IOnlineAuthentication Authentication => AuthenticationState;

    /// <summary>When set, initialisation fails with this message.</summary>
    public string? InitializeFailure { get; set; }

    public int InitializeCount { get; private set; }

    public Task InitializeAsync()
    {
        InitializeCount++;
        if (InitializeFailure is not null)
            return Task.FromException(new OnlineServicesException(InitializeFailure));
        IsInitialized = true;
        return Task.CompletedTask;
    }
}
