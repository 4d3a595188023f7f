namespace Talvora.Library.Models.Quest;

/// <summary>
/// One quest of the catalogue.
/// </summary>
public sealed class QuestModel
{
    public int Id { get; set; }

    public string Title { get; set; } = null!;

    public string Description { get; set; } = null!;

    public int? GoldReward { get; set; }

    public int? TavoTokenReward { get; set; }

    /// <summary>1 for a daily quest, 7 for a weekly quest; any other value is neither.</summary>
    public double DurationDays { get; set; }

    public int? Goal { get; set; }

    /// <summary>A quest type value.</summary>
    public int Type { get; set; }

    public int? GoalItemId { get; set; }
}
