using Talvora.Library.Enums.Quests;

namespace Backend.Quests;

/// <summary>
/// A checked quest of the catalogue. <see cref="GoalItemId"/> is the number of what the quest is about, by the
/// type: the level-1 hero id (the <c>Characters.Hero</c> member), the level-1 unit id (the <c>Characters.Unit</c>
/// member, standing for every level of that unit), the <c>Race</c> member, or the class's number (Warrior 0,
/// Mage 1, Archer 2, Healer 3, Tank 4, Assassin 5).
/// </summary>
internal sealed record QuestDefinition(
    int Id,
    string Title,
    string Description,
    QuestType Type,
    int? GoalItemId,
    int DurationDays,
    int Goal,
    int? GoldReward,
    int? TavoTokenReward)
{
    public bool IsWeekly => DurationDays == 7;
}
