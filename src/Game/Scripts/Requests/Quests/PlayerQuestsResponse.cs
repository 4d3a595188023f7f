namespace Requests.Quests;

/// <summary>
/// One quest as the player holds it.
/// </summary>
public sealed record PlayerQuestsResponse
{
    public PlayerQuestsResponse(int id, int questId, int progress, string status, DateTime createdAt, DateTime expiringAt)
    {
        Id = id;
        QuestId = questId;
        Progress = progress;
        Status = status;
        CreatedAt = createdAt;
        ExpiringAt = expiringAt;
    }

    public int Id { get; set; }

    public int QuestId { get; set; }

    public int Progress { get; set; }

    /// <summary>A quest status member name, matched exactly.</summary>
    public string Status { get; set; }

    public DateTime CreatedAt { get; set; }

    public DateTime ExpiringAt { get; set; }
}
