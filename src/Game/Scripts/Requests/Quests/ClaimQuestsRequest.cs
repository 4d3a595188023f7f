namespace Requests.Quests;

/// <summary>
/// Body of a claim: the player's quest entry ids.
/// </summary>
public sealed record ClaimQuestsRequest
{
    public ClaimQuestsRequest(List<int> questCollectionIds)
    {
        QuestCollectionIds = questCollectionIds;
    }

    public List<int> QuestCollectionIds { get; set; }
}
