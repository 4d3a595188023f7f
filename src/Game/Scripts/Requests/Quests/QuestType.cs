namespace Requests.Quests;

/// <summary>What a quest counts; travels as its number.</summary>
public enum QuestType
{
    WinBattles = 0,
    Login = 1,
    WinBattlesAgainstHero = 2,
    WinBattlesWithUnit = 3,
    WinBattlesWithHero = 4,
    KillRace = 5,
    KillUnit = 6,
    KillClass = 7,
}
