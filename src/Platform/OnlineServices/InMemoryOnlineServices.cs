namespace Platform.OnlineServices;

/// <summary>An online-services suite for tests: can fail to initialise and can start with a session.</summary>
public sealed class InMemoryOnlineServices : IOnlineServices
{
    public bool IsInitialized { get; private set; }

    /// <summary>The authentication state; <see cref="OnlineAuthentication.SetSession"/> puts a session in it.</summary>
    public OnlineAuthentication AuthenticationState { get; } = new();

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
