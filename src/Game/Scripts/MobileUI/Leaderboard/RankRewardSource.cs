namespace MobileUI.Leaderboard;

/// <summary>Why a reward was granted; travels as its number. There is no member 0.</summary>
public enum RankRewardSource
{
    Season = 1,
    Tournament = 2,
    Quest = 3,
}
