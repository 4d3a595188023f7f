namespace Talvora.Library.Models.HeroExperienceLog;

/// <summary>
/// Experience items of one rarity spent on a hero.
/// </summary>
public sealed class UpdateHeroExperienceWithItemModel
{
    public Enums.Rarity Rarity { get; set; }
    public int Amount { get; set; }
}
