using MobileUI.Leaderboard;

namespace Mobile.Player;

/// <summary>A reward granted to the player: what, why, and how much.</summary>
public sealed record PlayerReward
{
    public string Id { get; set; } = "";

    public RankRewardType Type { get; set; }

    public RankRewardSource Source { get; set; }

    public int RewardId { get; set; }

    public int Amount { get; set; }
}
