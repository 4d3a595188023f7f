namespace Requests.Quests;

/// <summary>
/// One quest definition.
/// </summary>
public sealed record QuestsResponse
{
    public QuestsResponse(int id, string title, string description, int? goldReward, int? tavoTokenReward, float durationDays, int goal, QuestType type)
    {
        Id = id;
        Title = title;
        Description = description;
        GoldReward = goldReward;
        TavoTokenReward = tavoTokenReward;
        DurationDays = durationDays;
        Goal = goal;
        Type = type;
    }

    public int Id { get; set; }

    public string Title { get; set; }

    public string Description { get; set; }

    public int? GoldReward { get; set; }

    public int? TavoTokenReward { get; set; }

    /// <summary>Exactly 1 is a daily quest, exactly 7 a weekly one; any other value is neither.</summary>
    public float DurationDays { get; set; }

    public int Goal { get; set; }

    public QuestType Type { get; set; }
}
