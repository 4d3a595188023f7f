namespace Talvora.Library.Models.QuestCollections;

/// <summary>
/// One quest instance of the player.
/// </summary>
public sealed class QuestCollectionModel
{
    public int Id { get; set; }

    public int QuestId { get; set; }

    public int Progress { get; set; }

    /// <summary>The state as a quest status member name ("Pending", "Completed", "Failed", "Claimed").</summary>
    public string? Status { get; set; }

    public DateTime? CreatedAt { get; set; }

    public DateTime? ExpiringAt { get; set; }
}
