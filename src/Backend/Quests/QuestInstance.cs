using Talvora.Library.Enums.Quests;

namespace Backend.Quests;

/// <summary>A player's quest for one period, as stored.</summary>
internal sealed record QuestInstance(int Id, int QuestId, int Progress, QuestStatus Status, DateTime CreatedAt, DateTime ExpiringAt);
