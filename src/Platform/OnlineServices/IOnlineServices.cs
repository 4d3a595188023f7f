namespace Platform.OnlineServices;

/// <summary>The online-services suite: initialised once, then reached through its services.</summary>
public interface IOnlineServices
{
    bool IsInitialized { get; }

    /// <summary>Initialises the suite; a failure is thrown as <see cref="OnlineServicesException"/>.</summary>
    Task InitializeAsync();

    IOnlineAuthentication Authentication { get; }

    IMatchmakerService Matchmaker { get; }

    Friends.IFriendsService Friends { get; }

    ILobbyService Lobbies { get; }
}
