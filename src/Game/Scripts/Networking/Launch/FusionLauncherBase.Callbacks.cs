using Battle.Multiplayer.Players;
using Battle.Multiplayer.Server;
using Database;
using Platform.Networking;

namespace Networking.Launch;

// The runner's callbacks every launcher shares.
public abstract partial class FusionLauncherBase
{
    private bool _clearingKeys;

    public virtual void OnObjectExitAOI(NetworkRunner runner, NetworkObject obj, PlayerRef player)
    {
    }

    public virtual void OnObjectEnterAOI(NetworkRunner runner, NetworkObject obj, PlayerRef player)
    {
    }

    /// <summary>The server makes the world on the first join (once: the callback is cleared), then every peer hears of the player.</summary>
    public virtual void OnPlayerJoined(NetworkRunner runner, PlayerRef player)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (runner.IsServer && _onSpawnWorld is { } spawnWorld)
        {
            _onSpawnWorld = null;
            spawnWorld(runner);
        }

        _onPlayerJoined?.Invoke(runner, player);
    }

    /// <summary>
    /// While anyone is still in, only the hook hears of it. When the last player has gone a client leaves; the
    /// server clears the players' session keys and shuts down, unless the match's own close is already doing so.
    /// </summary>
    public virtual void OnPlayerLeft(NetworkRunner runner, PlayerRef player)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (runner.ActivePlayers.Count > 0)
        {
            _onPlayerLeft?.Invoke(runner, player);
            return;
        }

        if (!runner.IsServer)
        {
            _ = global::Common.LoopOperations.Tracked(() => ShutDownAfterLastPlayer(runner));
            return;
        }

        if (_clearingKeys || _battleManager?.Closing is not null)
            return;
        _clearingKeys = true;
        _ = global::Common.LoopOperations.Tracked(() => AllPlayersLeft(runner));
    }

    public virtual void OnShutdown(NetworkRunner runner, ShutdownReason reason)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (runner.Mode == GameMode.Server)
        {
            Runtime.Log.Info($"All players left, restarting server. Shutdown reason: {reason}");
        }
        else if (_launched)
        {
            if (reason == ShutdownReason.GameNotFound && !string.IsNullOrEmpty(DatabaseManager.Instance?.Player.SessionKey))
            {
                Runtime.Log.Info($"Reconnection failed with shutdown reason : {reason}");
                _lobbyManager?.SetStatus("Game ended");
            }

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

    // The session end arrives through the shutdown callback.
    public virtual void OnDisconnectedFromServer(NetworkRunner runner, ShutdownReason reason)
    {
    }

    public virtual void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Accept();
    }

    public virtual void OnConnectFailed(NetworkRunner runner, NetAddress remoteAddress, NetConnectFailedReason reason, string message)
    {
        ArgumentNullException.ThrowIfNull(runner);
        SetConnectionStatus(ConnectionStatusFusion.Failed, reason.ToString());
        _ = runner.Shutdown(ShutdownReason.Error);
    }

    public virtual void OnUserSimulationMessage(NetworkRunner runner, ReadOnlySpan<byte> message)
    {
    }

    // Reliable data is never sent in this protocol; a peer that sends it is logged, and nothing is thrown.
    public virtual void OnReliableDataReceived(NetworkRunner runner, PlayerRef player, ReadOnlySpan<byte> data) =>
        Runtime.Log.Warning($"Reliable data from player {player.PlayerId} is not part of the battle's protocol; ignored.");

    public virtual void OnReliableDataProgress(NetworkRunner runner, PlayerRef player, float progress)
    {
    }

    public virtual void OnInputMissing(NetworkRunner runner, PlayerRef player, NetworkInput input)
    {
    }

    public virtual void OnConnectedToServer(NetworkRunner runner) =>
        SetConnectionStatus(ConnectionStatusFusion.Connected, "The user connected to the server");

    /// <summary>A client launches into the matched session the first time a list shows it; the server ignores lists.</summary>
    public virtual void OnSessionListUpdated(NetworkRunner runner, IReadOnlyList<SessionInfo> sessionList)
    {
        ArgumentNullException.ThrowIfNull(sessionList);
        if (runner is null || runner.IsServer || MatchedSessionName is not { } name)
            return;
        Runtime.Log.Info("Session name " + name);
        if (!sessionList.Any(s => string.Equals(s.Name, name, StringComparison.Ordinal)))
            return;
        Runtime.Log.Info("Session opened");
        MatchedSessionName = null;
        // The launcher loads the battle scene before its runner starts: its object must outlive the lobby.
        GetComponent<global::Networking.Engine.NetworkRunnerHost>()?.KeepAcrossLoads();
        _ = Launch(GameMode.Client, name);
    }

    public virtual void OnCustomAuthenticationResponse(NetworkRunner runner, IReadOnlyDictionary<string, object> data)
    {
    }

    public virtual void OnHostMigration(NetworkRunner runner)
    {
    }

    public virtual void OnSceneLoadDone(NetworkRunner runner)
    {
    }

    public virtual void OnSceneLoadStart(NetworkRunner runner)
    {
    }

    private async Task ShutDownAfterLastPlayer(NetworkRunner runner)
    {
        await runner.Shutdown(ShutdownReason.Ok);
        Runtime.Log.Info("All players left");
    }

    private async Task AllPlayersLeft(NetworkRunner runner)
    {
        var players = runner.GetBehaviours<PlayerMultiplayer>().ToList();
        if (ServerMatch.Of(Runtime) is { } match && _battleManager is { } manager)
        {
            foreach (var player in players)
            {
                Runtime.Log.Info("On player left, " + player.PlayerId);
                if (!await manager.SetSessionKey(match, player.PlayerId, ""))
                    break;
            }
        }

        await ShutDownAfterLastPlayer(runner);
    }
}
