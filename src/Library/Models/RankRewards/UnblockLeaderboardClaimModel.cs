namespace Talvora.Library.Models.RankRewards;

/// <summary>
/// Players whose leaderboard claim to unblock.
/// </summary>
public sealed class UnblockLeaderboardClaimModel
{
    public List<string> DisplayNames { get; set; } = null!;
}
