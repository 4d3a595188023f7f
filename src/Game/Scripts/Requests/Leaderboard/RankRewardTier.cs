namespace Requests.Leaderboard;

/// <summary>A season's placement band; reward maps are keyed by the member names.</summary>
public enum RankRewardTier
{
    FirstPlace = 0,
    SecondPlace = 1,
    ThirdPlace = 2,
    Top4To50 = 3,
    Top51To150 = 4,
    Rest = 5,
}
