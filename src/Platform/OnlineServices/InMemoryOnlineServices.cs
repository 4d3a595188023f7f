namespace Platform.OnlineServices;

/// <summary>An online-services suite for tests: can fail to initialise and can start with a session.</summary>
public sealed class InMemoryOnlineServices : IOnlineServices
{
    public bool IsInitialized { get; private set; }

    /// <summary>The authentication state; <see cref="OnlineAuthentication.SetSession"/> puts a session in it.</summary>
    public OnlineAuthentication AuthenticationState { get; }

    public InMemoryOnlineServices() =>
        AuthenticationState = new OnlineAuthentication(() => SignInFailure is null
            ? Task.FromResult((PlayerId, "session-" + PlayerId))
            : Task.FromException<(string, string)>(new OnlineServicesException(SignInFailure)));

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
