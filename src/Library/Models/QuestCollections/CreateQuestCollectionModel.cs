namespace Talvora.Library.Models.QuestCollections;

/// <summary>
/// A new quest instance for a player.
/// </summary>
public sealed class CreateQuestCollectionModel
{
    public int QuestId { get; set; }
    public string PlayerId { get; set; } = null!;
}
