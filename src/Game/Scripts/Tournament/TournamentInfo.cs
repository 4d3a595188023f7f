namespace Tournament;

/// <summary>What the tournament scene shows of the tournament: its name, the round in play (1-based) and when the next begins.</summary>
public sealed class TournamentInfo
{
    public string tournamentName = "";
    public int activeRound = 1;
    public DateTime nextRoundStartDateTime;

    /// <summary>False when the backend names no tournament.</summary>
    public bool isSet;

    /// <summary>True once the last round is over.</summary>
    public bool hasEnded;
}
