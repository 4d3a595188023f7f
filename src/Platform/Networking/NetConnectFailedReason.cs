namespace Platform.Networking;

/// <summary>Why a client could not join a server.</summary>
public enum NetConnectFailedReason
{
    Timeout = 1,
    ServerFull = 2,
    ServerRefused = 3,
}
