using Platform.Networking;

namespace Networking.Launch;

/// <summary>
/// A launcher for host and client sessions started by a fixed name: a host is the server and one player at once,
/// and a client joins it by the same name. Connection statuses and departures are not acted on.
/// </summary>
public sealed class FusionLauncherHc : FusionLauncherBase
{
    /// <summary>The session both sides start by (set on the scene object).</summary>
    public string CustomSessionName = "";

    public Task JoinAsHost() => Launch(GameMode.Host, CustomSessionName);

    public Task JoinAsClient() => Launch(GameMode.Client, CustomSessionName);

    protected override void OnConnectionStatusUpdate(NetworkRunner? runner, ConnectionStatusFusion status, string message)
    {
    }

    protected override void OnSpawnWorldCallback(NetworkRunner runner)
    {
        if (runner.IsServer)
            SpawnBattleManager(runner);
    }

    // Relies on the battle manager it spawned itself.
    protected override void OnPlayerJoinedCallback(NetworkRunner runner, PlayerRef player)
    {
        if (runner.IsServer)
            SpawnPlayer(runner, player);
    }

    protected override void OnPlayerLeftCallback(NetworkRunner runner, PlayerRef player)
    {
    }
}
