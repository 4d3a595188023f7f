namespace Platform.Networking;

/// <summary>Where the networking layer writes its plain log lines; the engine side routes them to the game's log.</summary>
public interface INetworkLog
{
    void Write(NetworkLogLevel level, string line);
}
