using Platform.Networking;

namespace Networking.Launch;

/// <summary>What the matchmakers and the battle screen ask of the session launcher.</summary>
public interface IFusionLauncher
{
    Task Launch(GameMode mode, string sessionName);

    Task JoinLobby(string lobbyId);

    void SetConnectionStatus(ConnectionStatusFusion status, string message);
}
