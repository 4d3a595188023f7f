namespace MobileUI.Leaderboard;

/// <summary>Which season a leaderboard page shows.</summary>
public enum SeasonType
{
    Current = 0,
    Previous = 1,
}
