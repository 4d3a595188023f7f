namespace MobileUI.Leaderboard;

/// <summary>The kind of a reward (season rewards and the player's reward records); travels as its number.</summary>
public enum RankRewardType
{
    Gold = 0,
    TavoToken = 1,
    Pack = 2,
    Unit = 3,
    Hero = 4,
}
