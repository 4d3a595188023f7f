namespace Tournament;

/// <summary>What the tournament scene shows of the tournament: its name, the round in play (1-based) and when the next begins.</summary>
public sealed class TournamentInfo
{
    public string tournamentName = "";
    public int activeRound = 1;
    public DateTime nextRoundStartDateTime;
}
