/*
 * Keeps lobbies in a dictionary and answers each service call at once with a completed or failed
 * task. Lobbies are immutable records, so a join or removal stores a changed copy under the same
 * id. Joining by code changes the member list silently; subscribers hear only of joins made
 * through RaisePlayerJoined. The failure properties and the recording lists let a test steer the
 * calls and check them afterwards.
 */
namespace Platform.OnlineServices;

/// <summary>
/// Lobbies for tests: created and joined in memory, with scripted failures; a test raises player-joined events
/// with <see cref="RaisePlayerJoined"/> and reads what was created, joined, left and deleted.
/// </summary>
public sealed class InMemoryLobbies : ILobbyService
{
    private readonly Dictionary<string, Lobby> _lobbies = new(StringComparer.Ordinal);
    private readonly List<(string LobbyId, LobbyEventCallbacks Callbacks)> _subscriptions = [];
    /// <summary>
    /// Shared by AddLobby and CreateLobbyAsync, so their ids do not collide.
    /// </summary>
    private int _next;

    /// <summary>The player the calls are made for.</summary>
    public string PlayerId { get; set; } = "player-1";

    /// <summary>
    /// Holds each lobby as it was when created; later joins do not show here, so use GetLobbyAsync
    /// for the current members.
    /// </summary>
    public List<Lobby> Created { get; } = [];
    public List<string> JoinedCodes { get; } = [];
    public List<(string LobbyId, string PlayerId)> Removed { get; } = [];
    public List<string> Deleted { get; } = [];

    /// <summary>
    /// While one of these three is non-null, the matching call returns a failed task with that
    /// message.
    /// </summary>
    public string? CreateFailure { get; set; }
    public string? JoinFailure { get; set; }
    public string? SubscribeFailure { get; set; }

    /// <summary>Puts a lobby of another player in the service, so that joining its code works.</summary>
    public Lobby AddLobby(string hostId, string code, string name = "lobby")
    {
        // The lobby has three places and is public. It is not added to Created, which lists only
        // what the client under test made.
        var lobby = new Lobby("lobby-" + ++_next, name, code, hostId, 3, false, [new LobbyPlayer(hostId)]);
        _lobbies[lobby.Id] = lobby;
        return lobby;
    }

    public Task<Lobby> CreateLobbyAsync(string lobbyName, int maxPlayers, CreateLobbyOptions? options = null)
    {
        if (CreateFailure is not null)
            return Task.FromException<Lobby>(new OnlineServicesException(CreateFailure));
        // Id and code share the number: a fresh instance gives "lobby-1" and "CODE1", but after
        // one AddLobby the first created lobby is "lobby-2" with "CODE2".
        var number = ++_next;
        var lobby = new Lobby("lobby-" + number, lobbyName, "CODE" + number, PlayerId, maxPlayers, options?.IsPrivate ?? false, [new LobbyPlayer(PlayerId)]);
        _lobbies[lobby.Id] = lobby;
        Created.Add(lobby);
        return Task.FromResult(lobby);
    }

    public Task<Lobby> JoinLobbyByCodeAsync(string lobbyCode)
    {
        // Recorded before the checks, so failed attempts are listed too, whereas Created holds
        // successes only.
        JoinedCodes.Add(lobbyCode);
        if (JoinFailure is not null)
            return Task.FromException<Lobby>(new OnlineServicesException(JoinFailure));
        if (_lobbies.Values.FirstOrDefault(l => l.LobbyCode == lobbyCode) is not { } lobby)
            return Task.FromException<Lobby>(new OnlineServicesException("The lobby was not found."));
        // Appending keeps the creator first and the others in joining order.
        var joined = lobby with { Players = [.. lobby.Players, new LobbyPlayer(PlayerId)] };
        _lobbies[lobby.Id] = joined;
        return Task.FromResult(joined);
    }

    public Task<Lobby> GetLobbyAsync(string lobbyId) =>
        _lobbies.TryGetValue(lobbyId, out var lobby) ? Task.FromResult(lobby) : Task.FromException<Lobby>(new OnlineServicesException("The lobby was not found."));

    public Task<ILobbyEvents> SubscribeToLobbyEventsAsync(string lobbyId, LobbyEventCallbacks callbacks)
    {
        if (SubscribeFailure is not null)
            return Task.FromException<ILobbyEvents>(new OnlineServicesException(SubscribeFailure));
        // The same tuple is captured for disposal, which removes an entry with an equal id and the
        // same callbacks object.
        var entry = (lobbyId, callbacks);
        _subscriptions.Add(entry);
        return Task.FromResult<ILobbyEvents>(new Subscription(lobbyId, () => _subscriptions.Remove(entry)));
    }

    /// <summary>A player joins the lobby; its subscribers hear of it at once, on the caller's thread.</summary>
    public void RaisePlayerJoined(string lobbyId, string playerId)
    {
        // An unknown id throws KeyNotFoundException. The changed lobby is stored before the
        // handlers run, so one that calls GetLobbyAsync sees the new player.
        var lobby = _lobbies[lobbyId];
        lobby = lobby with { Players = [.. lobby.Players, new LobbyPlayer(playerId)] };
        _lobbies[lobbyId] = lobby;
        // The newcomer is last, so joining a lobby that holds only its host gives index 1.
        var joined = new[] { new LobbyPlayerJoined(lobby.Players.Count - 1, new LobbyPlayer(playerId)) };
        // Loops over a copy, because a handler may subscribe or dispose and so change the list.
        foreach (var (id, callbacks) in _subscriptions.ToList())
        {
            if (id == lobbyId)
                callbacks.RaisePlayerJoined(joined);
        }
    }

    public bool Exists(string lobbyId) => _lobbies.ContainsKey(lobbyId);

    public Task RemovePlayerAsync(string lobbyId, string playerId)
    {
        // Recorded even when the lobby is unknown. Removing the host drops the whole lobby, so
        // Exists turns false although Deleted gains no entry.
        Removed.Add((lobbyId, playerId));
        if (_lobbies.TryGetValue(lobbyId, out var lobby))
        {
            if (lobby.HostId == playerId)
                _lobbies.Remove(lobbyId);
            else
                _lobbies[lobbyId] = lobby with { Players = [.. lobby.Players.Where(p => p.Id != playerId)] };
        }
        return Task.CompletedTask;
    }

    public Task DeleteLobbyAsync(string lobbyId)
    {
        Deleted.Add(lobbyId);
        _lobbies.Remove(lobbyId);
        return Task.CompletedTask;
    }

    private sealed class Subscription(string lobbyId, Action remove) : ILobbyEvents
    {
        public string LobbyId => lobbyId;

        public ValueTask DisposeAsync()
        {
            remove();
            return ValueTask.CompletedTask;
        }
    }
}
