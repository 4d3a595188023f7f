/*
 * Makes lobby calls to the service host and turns its JSON answers into Lobby records. Since joins
 * are found by polling, a subscription starts from one read of the lobby, then runs a background
 * loop that compares each later read with the player ids already seen. New ones are raised through
 * the subscriber's context, or directly when there was none. The loop ends when the subscription
 * is disposed or the lobby is gone, and outlasts other service failures.
 */
using System.Text.Json;

namespace Platform.OnlineServices;

/// <summary>
/// The service host's lobbies over HTTP. Events are found by reading the lobby again every
/// <see cref="PollInterval"/> and raised on the subscriber's synchronization context.
/// </summary>
internal sealed class LocalLobbies(LocalServiceClient? client, TimeProvider time) : ILobbyService
{
    public static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Goes out with each request and is compared with the exception message in the polling loop,
    /// which is how a vanished lobby is told from a passing failure.
    /// </summary>
    private const string NotFound = LocalServiceClient.LobbyNotFound;

    private LocalServiceClient Client => client ?? throw new OnlineServicesException("The online services are not connected.");

    public async Task<Lobby> CreateLobbyAsync(string lobbyName, int maxPlayers, CreateLobbyOptions? options = null) =>
        Read(await Client.SendJsonAsync(HttpMethod.Post, "services/lobbies",
            new { Name = lobbyName, MaxPlayers = maxPlayers, IsPrivate = options?.IsPrivate ?? false }, NotFound).ConfigureAwait(true));

    public async Task<Lobby> JoinLobbyByCodeAsync(string lobbyCode) =>
        Read(await Client.SendJsonAsync(HttpMethod.Post, "services/lobbies/join", new { LobbyCode = lobbyCode }, NotFound).ConfigureAwait(true));

    public async Task<Lobby> GetLobbyAsync(string lobbyId) =>
        Read(await Client.SendJsonAsync(HttpMethod.Get, "services/lobbies/" + Uri.EscapeDataString(lobbyId), null, NotFound).ConfigureAwait(true));

    public async Task<ILobbyEvents> SubscribeToLobbyEventsAsync(string lobbyId, LobbyEventCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        // This read sets the baseline: players already present are not announced. It also makes a
        // failed read fail the subscription itself rather than the loop.
        var first = await GetLobbyAsync(lobbyId).ConfigureAwait(true);
        // The await above resumes on the caller's context, so Current is still the subscriber's
        // here.
        var subscription = new Subscription(this, lobbyId, callbacks, first, SynchronizationContext.Current, time);
        subscription.Start();
        return subscription;
    }

    public async Task RemovePlayerAsync(string lobbyId, string playerId) =>
        await Client.SendJsonAsync(HttpMethod.Delete, $"services/lobbies/{Uri.EscapeDataString(lobbyId)}/players/{Uri.EscapeDataString(playerId)}", null, NotFound).ConfigureAwait(true);

    public async Task DeleteLobbyAsync(string lobbyId) =>
        await Client.SendJsonAsync(HttpMethod.Delete, "services/lobbies/" + Uri.EscapeDataString(lobbyId), null, NotFound).ConfigureAwait(true);

    /// <summary>
    /// Only a missing id makes the answer unreadable. Other missing fields get defaults, such as 0
    /// for MaxPlayers, and players without an id are left out.
    /// </summary>
    private static Lobby Read(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object || LocalServiceClient.Text(json, "Id") is not { } id)
            throw new OnlineServicesException("The lobby answer cannot be read.");
        var players = json.TryGetProperty("Players", out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Select(p => LocalServiceClient.Text(p, "Id")).OfType<string>().Select(p => new LobbyPlayer(p)).ToList()
            : [];
        return new Lobby(id, LocalServiceClient.Text(json, "Name") ?? "", LocalServiceClient.Text(json, "LobbyCode") ?? "",
            LocalServiceClient.Text(json, "HostId") ?? "",
            json.TryGetProperty("MaxPlayers", out var max) && max.TryGetInt32(out var m) ? m : 0,
            json.TryGetProperty("IsPrivate", out var p) && p.ValueKind == JsonValueKind.True, players);
    }

    private sealed class Subscription(LocalLobbies owner, string lobbyId, LobbyEventCallbacks callbacks, Lobby first, SynchronizationContext? context, TimeProvider time)
        : ILobbyEvents
    {
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Used only by the loop once built, so it needs no lock. Ids are not taken out, so a
        /// player who leaves and returns is not announced again.
        /// </summary>
        private readonly HashSet<string> _seen = [.. first.Players.Select(p => p.Id)];
        private Task _loop = Task.CompletedTask;

        public string LobbyId => lobbyId;

        /// <summary>
        /// Task.Run keeps the polling off the subscriber's thread.
        /// </summary>
        public void Start() => _loop = Task.Run(LoopAsync);

        private async Task LoopAsync()
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    await Task.Delay(PollInterval, time, _stop.Token).ConfigureAwait(false);
                    var lobby = await owner.GetLobbyAsync(lobbyId).ConfigureAwait(false);
                    // Positions are taken before filtering, so PlayerIndex refers to the whole
                    // lobby: with a and b seen, a read of a, b, c yields only c, at index 2.
                    // ToList matters because the filter changes _seen; a second enumeration would
                    // find nothing new.
                    var joined = lobby.Players.Select((p, i) => new LobbyPlayerJoined(i, p)).Where(j => _seen.Add(j.Player.Id)).ToList();
                    if (joined.Count > 0)
                        Raise(joined);
                }
                catch (OperationCanceledException)
                {
                    // Returning quietly lets DisposeAsync await the loop without an exception.
                    return;
                }
                catch (OnlineServicesException e) when (e.Message == NotFound)
                {
                    // A lobby that is gone has nothing more to tell.
                    return;
                }
                catch (OnlineServicesException)
                {
                    // The service is out of reach for now; the next read may find it again.
                }
            }
        }

        private void Raise(IReadOnlyList<LobbyPlayerJoined> joined)
        {
            // Post does not wait for the handler, so disposal can come between posting and
            // running; the stop flag is therefore checked again inside the callback.
            if (context is null)
                callbacks.RaisePlayerJoined(joined);
            else
                context.Post(_ => { if (!_stop.IsCancellationRequested) callbacks.RaisePlayerJoined(joined); }, null);
        }

        public async ValueTask DisposeAsync()
        {
            // Order matters: cancelling ends the delay early, and the source is disposed only
            // after the loop, which uses its token, has finished.
            await _stop.CancelAsync().ConfigureAwait(false);
            await _loop.ConfigureAwait(false);
            _stop.Dispose();
        }
    }
}
