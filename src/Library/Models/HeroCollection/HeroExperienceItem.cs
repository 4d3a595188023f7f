namespace Talvora.Library.Models.HeroCollection;

/// <summary>
/// A count of experience items of one rarity.
/// </summary>
public sealed class HeroExperienceItem
{
    public Enums.Rarity Rarity { get; set; }
    public int Amount { get; set; }
}
