namespace Talvora.Library.Models.HeroCollection;

/// <summary>
/// One experience item of the catalogue: the experience one item of that rarity gives.
/// </summary>
public sealed class ExperienceItemModel
{
    public int Id { get; set; }
    public string Name { get; set; } = null!;
    public int ExperienceAmount { get; set; }
    public Enums.Rarity Rarity { get; set; }
    public string? Description { get; set; }
}
