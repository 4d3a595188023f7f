namespace Talvora.Library.Models.QuestCollections;

/// <summary>
/// A change to one quest instance.
/// </summary>
public sealed class UpdateQuestModel
{
    public int Id { get; set; }

    public int Progress { get; set; }

    /// <summary>A quest status value; a claim sends 3, a progress update leaves it null.</summary>
    public int? Status { get; set; }
}
