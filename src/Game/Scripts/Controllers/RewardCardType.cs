namespace Controllers;

/// <summary>What a card of the rewards panel gathers.</summary>
public enum RewardCardType
{
    Default = 0,
    Season = 1,
    Tournament = 2,
    LoginOnceQuest = 3,
    WinQuest = 4,
}
