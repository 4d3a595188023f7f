namespace Talvora.Library.Enums.Quests;

/// <summary>The kinds of weekly quest; the one member is 2, not 0.</summary>
public enum WeeklyQuest
{
    Win10Battles = 2,
}
