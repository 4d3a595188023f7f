namespace Talvora.Library.Models.Packs;

/// <summary>
/// A hero a pack can give, at a rarity.
/// </summary>
public sealed class HeroPoolModel
{
    public string HeroId { get; set; } = null!;
    public Enums.Rarity Rarity { get; set; }
}
