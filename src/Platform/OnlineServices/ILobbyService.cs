namespace Platform.OnlineServices;

/// <summary>
/// The suite's lobbies: a player creates one and shares its join code; others join by that code. Player-joined
/// events reach the subscriber on the thread that subscribed (the game's main thread).
/// </summary>
public interface ILobbyService
{
    Task<Lobby> CreateLobbyAsync(string lobbyName, int maxPlayers, CreateLobbyOptions? options = null);

    Task<Lobby> JoinLobbyByCodeAsync(string lobbyCode);

    Task<Lobby> GetLobbyAsync(string lobbyId);

    Task<ILobbyEvents> SubscribeToLobbyEventsAsync(string lobbyId, LobbyEventCallbacks callbacks);

    /// <summary>Removes a member; a player removing themselves leaves the lobby.</summary>
    Task RemovePlayerAsync(string lobbyId, string playerId);

    Task DeleteLobbyAsync(string lobbyId);
}

/// <summary>A lobby as the service answers it; players in the order they joined, the creator first.</summary>
public sealed record Lobby(string Id, string Name, string LobbyCode, string HostId, int MaxPlayers, bool IsPrivate, IReadOnlyList<LobbyPlayer> Players);

public sealed record LobbyPlayer(string Id);

public sealed class CreateLobbyOptions
{
    public bool IsPrivate { get; init; }
}

/// <summary>A player who joined, with their place in the lobby's member list.</summary>
public sealed record LobbyPlayerJoined(int PlayerIndex, LobbyPlayer Player);

/// <summary>What a lobby subscription calls; set the handlers before subscribing.</summary>
public sealed class LobbyEventCallbacks
{
    public event Action<IReadOnlyList<LobbyPlayerJoined>>? PlayerJoined;

    internal void RaisePlayerJoined(IReadOnlyList<LobbyPlayerJoined> players) => PlayerJoined?.Invoke(players);
}

/// <summary>A live lobby subscription; disposing it stops the events.</summary>
public interface ILobbyEvents : IAsyncDisposable
{
    string LobbyId { get; }
}
