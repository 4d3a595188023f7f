/*
 * Numbers the daily quest kinds explicitly from 0 to 7, so reordering members changes no value.
 */
namespace Talvora.Library.Enums.Quests;

/// <summary>The kinds of daily quest.</summary>
public enum DailyQuest
{
    LoginOnce = 0,
    WinThreeBattles = 1,
    WinBattlesAgainstHero = 2,
    WinBattlesWithUnit = 3,
    WinBattlesWithHero = 4,
    KillUnitsOfRace = 5,
    KillUnit = 6,
    KillUnitsOfClass = 7,
}
