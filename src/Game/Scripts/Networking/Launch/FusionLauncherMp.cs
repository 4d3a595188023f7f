using Battle.Multiplayer;
using Platform.Networking;

namespace Networking.Launch;

/// <summary>
/// The launcher of the dedicated server and the phone clients. It reports connection statuses to the log and turns
/// the final ones into a runner shutdown, finds the battle manager in the scene when it has not spawned it itself,
/// and logs departures. The server lets in only players whose join ticket the backend vouches for, one seat per
/// backend player, of this build's version, and none once the match has started.
/// </summary>
public sealed partial class FusionLauncherMp : FusionLauncherBase
{
    protected override void OnConnectionStatusUpdate(NetworkRunner? runner, ConnectionStatusFusion status, string message)
    {
        if (IsDestroyed)
            return;
        Runtime.Log.Info($"Connection status updated to: {status} with message: {message}");
        var reason = status switch
        {
            ConnectionStatusFusion.Disconnected or ConnectionStatusFusion.Canceled or ConnectionStatusFusion.Failed => ShutdownReason.Ok,
            ConnectionStatusFusion.Closed => ShutdownReason.GameClosed,
            ConnectionStatusFusion.Bot => ShutdownReason.GameNotFound,
            _ => (ShutdownReason?)null,
        };
        if (reason is { } r && runner is not null)
            _ = runner.Shutdown(r);
    }

    protected override void OnSpawnWorldCallback(NetworkRunner runner)
    {
        if (runner.IsServer)
            SpawnBattleManager(runner);
    }

    protected override void OnPlayerJoinedCallback(NetworkRunner runner, PlayerRef player)
    {
        if (!runner.IsServer)
            return;
        _battleManager ??= runner.GetBehaviours<BattleManagerMultiplayer>().FirstOrDefault();
        // A player back in its seat finds its objects where it left them.
        if (_battleManager?.IsGameStarted() == true)
            _battleManager.SeatTaken(player);
        else
            SpawnPlayer(runner, player);
    }

    protected override void OnPlayerLeftCallback(NetworkRunner runner, PlayerRef player)
    {
        Runtime.Log.Info("Player disconnected (FusionLau\u0442cherMp)");
        if (runner.IsServer)
            _battleManager?.SeatLeft(player);
    }

    /// <summary>
    /// A join ticket to this session, fetched for every connect: the game connection is not encrypted, so it never
    /// carries the access token, and a ticket it carried is spent once the server redeems it.
    /// </summary>
    protected override async Task<byte[]?> ConnectionToken(string sessionName)
    {
        var (ticket, problem) = await Networking.Identity.JoinTicketSource.FetchAsync(sessionName);
        if (ticket is null)
        {
            Runtime.Log.Error($"No join ticket to join the battle with: {problem}.");
            return null;
        }

        return System.Text.Encoding.UTF8.GetBytes(ticket);
    }
}
