namespace Platform.Networking;

/// <summary>How a runner takes part in a session. Only Server, Host and Client start anything.</summary>
public enum GameMode
{
    Single = 0,
    Shared = 1,
    Server = 2,
    Host = 3,
    Client = 4,
    AutoHostOrClient = 5,
}
