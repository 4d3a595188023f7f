namespace Requests.Leaderboard;

/// <summary>
/// One leaderboard row (the type name is the wire contract's spelling).
/// </summary>
public sealed record LeaderboardEntryResposne
{
    public LeaderboardEntryResposne(string displayName, int score, int avatarId)
    {
        DisplayName = displayName;
        Score = score;
        AvatarId = avatarId;
    }

    /// <summary>Not taken by the constructor; the JSON reader sets it afterwards.</summary>
    public int RankNo { get; set; }

    public string DisplayName { get; set; }

    public int Score { get; set; }

    public int AvatarId { get; set; }
}
