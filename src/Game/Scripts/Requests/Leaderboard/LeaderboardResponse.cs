namespace Requests.Leaderboard;

/// <summary>
/// A season's leaderboard.
/// </summary>
public sealed record LeaderboardResponse
{
    public LeaderboardResponse(LeaderboardEntryResposne? player, List<LeaderboardEntryResposne> topPlayers)
    {
        Player = player;
        TopPlayers = topPlayers;
    }

    /// <summary>The signed-in player's own entry; null when the player has none in that season.</summary>
    public LeaderboardEntryResposne? Player { get; set; }

    /// <summary>Best first.</summary>
    public List<LeaderboardEntryResposne> TopPlayers { get; set; }
}
