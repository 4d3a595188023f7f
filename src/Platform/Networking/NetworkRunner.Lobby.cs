/*
 * Fetches the session list of one lobby again and again and hands it to the callbacks.
 * JoinSessionLobby only records the lobby and returns a task; LobbyStep starts the listings, and
 * the first one to finish also answers that task. One listing runs at a time, and a null _lobby
 * means that none is joined.
 */
using Platform.Networking.Sessions;

namespace Platform.Networking;

// Session lobbies: the list of a lobby's sessions, fetched from the directory every second while joined.
public sealed partial class NetworkRunner
{
    private string? _lobby;
    private TaskCompletionSource<JoinLobbyResult>? _lobbyJoin;
    private Task<IReadOnlyList<SessionInfo>>? _listing;
    /// <summary>
    /// Step number from which the next listing may start.
    /// </summary>
    private int _nextListing;

    /// <summary>Joins a lobby; afterwards the session-list callback comes each second with its sessions.</summary>
    public Task<JoinLobbyResult> JoinSessionLobby(string lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        if (_options.Directory is null)
            return Task.FromResult(new JoinLobbyResult(false, "There is no session directory."));
        if (_phase != RunnerPhase.Idle)
            return Task.FromResult(new JoinLobbyResult(false, "A running session cannot join a lobby."));
        // A join still waiting is answered before its source is replaced; otherwise its caller
        // would wait forever.
        _lobbyJoin?.TrySetResult(new JoinLobbyResult(false, "Another lobby was joined."));
        _lobby = lobby;
        _lobbyJoin = new TaskCompletionSource<JoinLobbyResult>();
        // Dropping the task makes LobbyStep ignore a list still on its way for the previous lobby.
        _listing = null;
        _nextListing = _steps;
        return _lobbyJoin.Task;
    }

    private void LeaveLobby()
    {
        _lobby = null;
        _listing = null;
        _lobbyJoin?.TrySetResult(new JoinLobbyResult(false, "The lobby was left."));
        _lobbyJoin = null;
    }

    private void LobbyStep()
    {
        if (_lobby is null || _options.Directory is not { } directory)
            return;
        if (_lobby is not null && _listing is null && _steps >= _nextListing)
        {
            // Counted from the start of a listing: at a TickRate of 60, one begun at step 100
            // allows the next at step 160, or later if it is still running then.
            _nextListing = _steps + TickRate;
            _listing = ListAsync(directory, _lobby);
        }
        if (_listing is { IsCompleted: true } done)
        {
            _listing = null;
            if (!done.IsCompletedSuccessfully)
            {
                var message = done.Exception?.InnerException?.Message ?? "The lobby could not be listed.";
                // A failure of the first listing ends the join, while a later one is logged and
                // the lobby stays joined.
                if (_lobbyJoin is { } join)
                {
                    _lobby = null;
                    _lobbyJoin = null;
                    join.TrySetResult(new JoinLobbyResult(false, message));
                    return;
                }
                Log(NetworkLogLevel.Warning, $"network: the lobby list failed: {message}");
            }
            else
            {
                var list = done.Result;
                if (_lobbyJoin is { } join)
                {
                    // Cleared first because the caller's continuation can run inside TrySetResult
                    // and join or leave a lobby itself.
                    _lobbyJoin = null;
                    join.TrySetResult(new JoinLobbyResult(true, null));
                }
                foreach (var c in _callbacks)
                {
                    // An earlier callback may have left the lobby, after which the rest must not
                    // get its list.
                    if (_lobby is null)
                        break;
                    c.OnSessionListUpdated(this, list);
                }
            }
        }
    }

    private static async Task<IReadOnlyList<SessionInfo>> ListAsync(ISessionDirectory directory, string lobby) =>
        await directory.ListAsync(lobby).ConfigureAwait(false);
}
