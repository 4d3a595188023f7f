namespace Talvora.Library.Models.QuestCollections;

/// <summary>
/// Quests to assign.
/// </summary>
public sealed class AssignQuestsModel
{
    public List<int> QuestIds { get; set; } = null!;
}
