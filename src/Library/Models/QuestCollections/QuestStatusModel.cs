namespace Talvora.Library.Models.QuestCollections;

/// <summary>
/// A quest instance's state by name.
/// </summary>
public sealed class QuestStatusModel
{
    public int Id { get; set; }
    public string Status { get; set; } = null!;
}
