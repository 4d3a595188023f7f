namespace Backend.Quests;

/// <summary>One entry of Seed/quests.json as written; <see cref="QuestCatalogue"/> checks it and turns it into a definition.</summary>
internal sealed class QuestSeed
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";

    /// <summary>A quest type member name.</summary>
    public string Type { get; set; } = "";

    /// <summary>What the quest is about, by name: a hero, a unit (any level), a race or a class; none for plain wins and the login.</summary>
    public string? GoalItem { get; set; }

    public double DurationDays { get; set; }
    public int Goal { get; set; }
    public int? GoldReward { get; set; }
    public int? TavoTokenReward { get; set; }
}
