namespace Talvora.Library.Models.GameRecords;

/// <summary>
/// A battle result as the backend reads it; the same JSON as the client's result body.
/// </summary>
public sealed record ResolveGameModel
{
    public ResolveGameModel(DateTime startedAt, DateTime endedAt, List<PlayerRequest> players)
    {
        StartedAt = startedAt;
        EndedAt = endedAt;
        Players = players;
    }

    public List<PlayerRequest> Players { get; set; }

    public DateTime StartedAt { get; set; }

    public DateTime EndedAt { get; set; }
}
