/*
 * Handles the network runner's events for the dedicated server and its clients. On the server, a
 * connect request passes local checks and then a backend identity check; the verified player waits
 * in _pending until OnPlayerJoined moves it into the match's seats and spawns its object. When the
 * last player leaves, the session keys are written and the runner is shut down, which leads to
 * OnShutdown. On a client, a session list containing the awaited name starts the launch, and a
 * shutdown after launching loads the next scene.
 */
using System.Text;
using Battle.Multiplayer;
using Battle.Multiplayer.Players;
using Battle.Multiplayer.Server;
using Database;
using Networking.Identity;
using Platform.Networking;
using HttpClient = Database.HttpClient;

namespace Networking.Launch;

// The runner's callbacks.
public sealed partial class FusionLauncherMp
{
    public const string ReasonVersion = "another version of the game";
    public const string ReasonStarted = "the match has started";
    public const string ReasonFull = "the match is full";
    public const string ReasonNoToken = "no access token";
    public const string ReasonIdentity = "the identity check failed";
    public const string ReasonTwice = "the player is already in this match";

    /// <summary>
    /// Runs the cheap checks first, in order: server match, version, match state, room, token. Only
    /// a request that passes them all costs a backend call.
    /// </summary>
    public void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(request);
        if (ServerMatch.Of(Runtime) is not { } match)
        {
            request.Refuse(ReasonIdentity);
            return;
        }

        // A session without the property leaves the default here, yet a request that carries no
        // version is still refused.
        var ours = runner.SessionProperties.TryGetValue("AppVersion", out var own) ? own : default;
        if (!request.Properties.TryGetValue("AppVersion", out var theirs) || theirs != ours)
        {
            Refuse(request, ReasonVersion);
            return;
        }

        if (_battleManager?.IsGameStarted() == true)
        {
            Refuse(request, ReasonStarted);
            return;
        }

        // Verified players who have not joined yet hold a place too. With a PlayerCount of 2, one
        // seat taken and one pending, 1 + 1 >= 2 refuses the next request.
        if (match.Seats.Count + _pending.Count >= PlayerCount)
        {
            Refuse(request, ReasonFull);
            return;
        }

        // A null or empty token becomes an empty string and is refused below, before the backend
        // is asked.
        var accessToken = token is { Length: > 0 } ? Encoding.UTF8.GetString(token) : "";
        if (accessToken.Length == 0)
        {
            Refuse(request, ReasonNoToken);
            return;
        }

        // Not awaited: the callback returns with the request still unanswered, and Verify accepts
        // or refuses it later.
        _ = global::Common.LoopOperations.Tracked(() => Verify(match, request, accessToken));
    }

    public void OnPlayerJoined(NetworkRunner runner, PlayerRef player)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (!runner.IsServer)
            return;
        // The tag is the one Verify put on the request. Moving the player from pending to seated
        // keeps the sum of both counts, so the room check stays right.
        if (runner.GetConnectTag(player) is VerifiedPlayer verified && ServerMatch.Of(Runtime) is { } match)
        {
            _pending.Remove(verified);
            match.Seats[player] = verified;
        }

        // The first join spawns the battle manager, ahead of any player object; the flag keeps
        // later joins from spawning another.
        if (!_spawnedWorld)
        {
            _spawnedWorld = true;
            var obj = runner.Spawn(BattleManagerMultiplayer.TemplatePath, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            _battleManager = obj?.GetBehaviour<BattleManagerMultiplayer>();
        }

        // Falls back to a manager already in the scene when the spawn gave none. Without a
        // manager, or once the game has started, no player object is spawned.
        _battleManager ??= runner.GetBehaviours<BattleManagerMultiplayer>().FirstOrDefault();
        if (_battleManager is null || _battleManager.IsGameStarted())
            return;
        runner.Spawn(PlayerMultiplayer.TemplatePath, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, player);
    }

    public void OnPlayerLeft(NetworkRunner runner, PlayerRef player)
    {
        ArgumentNullException.ThrowIfNull(runner);
        // Only a server left with no active players goes on to the closing steps; a client, or a
        // server with someone still connected, just logs.
        if (runner.ActivePlayers.Count > 0 || !runner.IsServer)
        {
            Runtime.Log.Info("Player disconnected (FusionLau\u0442cherMp)");
            return;
        }

        // Closing runs once: not when it is already under way here, nor when the battle manager
        // has its own closing in progress.
        if (_clearingKeys || _battleManager?.Closing is not null)
            return;
        _clearingKeys = true;
        _ = global::Common.LoopOperations.Tracked(() => AllPlayersLeft(runner));
    }

    /// <summary>
    /// Listeners of ShutDown are told before the scene object, and this launcher with it, is
    /// destroyed. Only a launched peer that is not a dedicated server changes scene.
    /// </summary>
    public void OnShutdown(NetworkRunner runner, ShutdownReason reason)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (runner.Mode == GameMode.Server)
        {
            Runtime.Log.Info($"All players left, restarting server. Shutdown reason: {reason}");
        }
        else if (_launched)
        {
            if (reason == ShutdownReason.GameNotFound && !string.IsNullOrEmpty(DatabaseManager.Instance?.Player.SessionKey))
                Runtime.Log.Info($"Reconnection failed with shutdown reason : {reason}");
            Runtime.Log.Info($"Left the battle: {reason}");
            Runtime.Scenes.LoadScene(BackToSceneBasedOnMode());
        }

        ShutDown?.Invoke(reason);
        Destroy(SceneObject);
    }

    /// <summary>Where a player goes after a battle: a tournament's winner back to the tournament, anyone else to the menu.</summary>
    public static int BackToSceneBasedOnMode() =>
        global::Tournament.TournamentInfoHolder.Instance is { isWinner: true }
            ? (int)global::Common.Scenes.Tournament
            : (int)global::Common.Scenes.MainMenu;

    public void OnConnectedToServer(NetworkRunner runner) =>
        SetConnectionStatus(ConnectionStatusFusion.Connected, "The user connected to the server");

    public void OnConnectFailed(NetworkRunner runner, NetAddress remoteAddress, NetConnectFailedReason reason, string message)
    {
        ArgumentNullException.ThrowIfNull(runner);
        SetConnectionStatus(ConnectionStatusFusion.Failed, reason.ToString());
        _ = runner.Shutdown(ShutdownReason.Error);
    }

    public void OnSessionListUpdated(NetworkRunner runner, IReadOnlyList<SessionInfo> sessionList)
    {
        ArgumentNullException.ThrowIfNull(sessionList);
        // A null MatchedSessionName means no session is awaited, so list updates are ignored.
        if (runner is null || runner.IsServer || MatchedSessionName is not { } name)
            return;
        Runtime.Log.Info("Session name " + name);
        if (!sessionList.Any(s => string.Equals(s.Name, name, StringComparison.Ordinal)))
            return;
        Runtime.Log.Info("Session opened");
        // Cleared before launching, so a further list update cannot launch the same session again.
        MatchedSessionName = null;
        _ = Launch(GameMode.Client, name);
    }

    // Reliable data is never sent in this protocol; a peer that sends it is logged, and nothing is thrown.
    public void OnReliableDataReceived(NetworkRunner runner, PlayerRef player, ReadOnlySpan<byte> data) =>
        Runtime.Log.Warning($"Reliable data from player {player.PlayerId} is not part of the battle's protocol; ignored.");

    private void Refuse(NetworkConnectRequest request, string reason)
    {
        Runtime.Log.Info($"Refused a player: {reason}");
        request.Refuse(reason);
    }

    /// <summary>
    /// Ends in exactly one answer to the request unless the call throws. An error, a missing result
    /// or an empty player id all count as a failed identity.
    /// </summary>
    private async Task Verify(ServerMatch match, NetworkConnectRequest request, string accessToken)
    {
        var (verified, error) = await HttpClient.SendWithApiKey<VerifiedPlayer>(Endpoints.Player.DedicatedServerVerify, match.ApiKey,
            new VerifyPlayerRequest(accessToken, match.SessionName));
        if (error is not null || verified is null || string.IsNullOrEmpty(verified.PlayerId))
        {
            Refuse(request, ReasonIdentity);
            return;
        }

        // Other requests may have been settled during the backend call, so the state is checked
        // afresh. If one player sends two requests, the second to return finds the first in
        // _pending and is refused.
        if (match.Seats.Values.Concat(_pending).Any(p => p.PlayerId == verified.PlayerId))
        {
            Refuse(request, ReasonTwice);
            return;
        }

        // Room and match start are tested again for the same reason: two requests may both have
        // passed the earlier check for one last place.
        if (match.Seats.Count + _pending.Count >= PlayerCount || _battleManager?.IsGameStarted() == true)
        {
            Refuse(request, ReasonFull);
            return;
        }

        // The tag is set and the place reserved before accepting, because OnPlayerJoined reads the
        // tag and clears the reservation.
        request.Tag = verified;
        _pending.Add(verified);
        request.Accept();
    }

    private async Task AllPlayersLeft(NetworkRunner runner)
    {
        // Collected into a list up front, since the loop awaits between players.
        var players = runner.GetBehaviours<PlayerMultiplayer>().ToList();
        if (ServerMatch.Of(Runtime) is { } match && _battleManager is { } manager)
        {
            foreach (var player in players)
            {
                Runtime.Log.Info("On player left, " + player.PlayerId);
                // A false result ends the loop, leaving the remaining players' keys untouched; the
                // shutdown below still follows.
                if (!await manager.SetSessionKey(match, player.PlayerId, ""))
                    break;
            }
        }

        await runner.Shutdown(ShutdownReason.Ok);
        Runtime.Log.Info("All players left");
    }
}
