namespace Backend.Matchmaking;

/// <summary>
/// Starts one dedicated game server per match. The local allocator starts processes on this machine; a fleet
/// manager can take its place behind the same interface.
/// </summary>
public interface IGameServerAllocator
{
    /// <summary>Starts a server for the match; a failure is thrown as <see cref="GameServerAllocationException"/>.</summary>
    Task<IGameServer> AllocateAsync(GameServerRequest request, CancellationToken ct = default);
}

/// <summary>What a server is started for: the match id (its session and lobby are "ZR#" and the id) and the game type.</summary>
public sealed record GameServerRequest(string MatchId, int GameType)
{
    public string SessionName => Matchmaker.SessionPrefix + MatchId;
}

/// <summary>One started server.</summary>
public interface IGameServer
{
    int Port { get; }

    /// <summary>Completes with the exit code when the server ends, however it ends.</summary>
    Task<int> Exited { get; }

    /// <summary>Asks the server to stop, and ends it if it does not stop in time.</summary>
    Task StopAsync();
}

public sealed class GameServerAllocationException : Exception
{
    public GameServerAllocationException()
    {
    }

    public GameServerAllocationException(string message)
        : base(message)
    {
    }

    public GameServerAllocationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
