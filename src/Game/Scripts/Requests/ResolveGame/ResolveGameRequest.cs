namespace Requests.ResolveGame;

/// <summary>
/// The result of a battle, posted by the single-player battle and by the dedicated server.
/// </summary>
public sealed record ResolveGameRequest
{
    public ResolveGameRequest(List<PlayerRequest> players, DateTime startedAt, DateTime endedAt)
    {
        Players = players;
        StartedAt = startedAt;
        EndedAt = endedAt;
    }

    public List<PlayerRequest> Players { get; set; }

    /// <summary>UTC time at which the battle's connection state ended.</summary>
    public DateTime StartedAt { get; set; }

    /// <summary>UTC time at which the battle's end state began.</summary>
    public DateTime EndedAt { get; set; }
}
