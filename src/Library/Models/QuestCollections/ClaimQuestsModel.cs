namespace Talvora.Library.Models.QuestCollections;

/// <summary>
/// Quest instances to claim.
/// </summary>
public sealed class ClaimQuestsModel
{
    public List<int> QuestCollectionIds { get; set; } = null!;
}
