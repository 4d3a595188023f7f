using System.Text.Json.Serialization;
using Talvora.Library.Enums;

namespace Mobile.Collections;

/// <summary>One kind of hero experience item of the catalogue: how much experience one item gives.</summary>
public sealed record HeroExperienceItem
{
    /// <summary>The reply's name and description are accepted and not kept: nothing shows them.</summary>
    public HeroExperienceItem(int id, int amount, string? name, int experienceAmount, Rarity rarity, string? description, string? source)
    {
        Id = id;
        Amount = amount;
        ExperienceAmount = experienceAmount;
        Rarity = rarity;
        Source = source;
    }

    // The reader fills the kept members by name; the two dropped texts have no member to bind to.
    [JsonConstructor]
    private HeroExperienceItem()
    {
    }

    public int Id { get; set; }

    public int Amount { get; set; }

    /// <summary>Experience one item of this kind gives.</summary>
    public int ExperienceAmount { get; set; }

    public Rarity Rarity { get; set; }

    public string? Source { get; set; }
}
