namespace Battle.Common.Enums;

/// <summary>How a battle ended for the local player, as its result panel and its "Battle result:" line say it.</summary>
public enum BattleOutcome
{
    Lost = 0,
    Won = 1,

    /// <summary>Nobody won: equal round wins when the round limit was reached. Recorded as a loss for both.</summary>
    Draw = 2,

    /// <summary>The opponent left and did not come back within the grace period.</summary>
    WonByForfeit = 3,
}
