namespace Talvora.Library.Models.GameRecords;

/// <summary>
/// A stored game: its start, its end and its players.
/// </summary>
public sealed record GameRecordResponse
{
    public GameRecordResponse(DateTime startedAt, DateTime endedAt, List<GameRecordPlayerResponse> players)
    {
        StartedAt = startedAt;
        EndedAt = endedAt;
        Players = players;
    }

    public DateTime StartedAt { get; set; }

    public DateTime EndedAt { get; set; }

    public List<GameRecordPlayerResponse> Players { get; set; }
}
