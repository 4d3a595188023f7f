namespace Requests.Quests;

/// <summary>The state of a player's quest; the player's quest carries the member name as text.</summary>
public enum QuestStatus
{
    Pending = 0,
    Completed = 1,
    Failed = 2,
    Claimed = 3,
}
