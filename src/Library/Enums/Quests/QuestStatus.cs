namespace Talvora.Library.Enums.Quests;

/// <summary>The state of a quest instance. Quest instances carry the member name as text.</summary>
public enum QuestStatus
{
    Pending = 0,
    Completed = 1,
    Failed = 2,
    Claimed = 3,
}
