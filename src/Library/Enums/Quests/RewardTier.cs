namespace Talvora.Library.Enums.Quests;

/// <summary>A placement band of a season, and the daily-quest reward.</summary>
public enum RewardTier
{
    FirstPlace = 0,
    SecondPlace = 1,
    ThirdPlace = 2,
    Top4To50 = 3,
    Top51To150 = 4,
    Rest = 5,
    DailyQuest = 6,
}
