namespace Talvora.Library.Models.Packs;

/// <summary>
/// A unit a pack can give, at a rarity.
/// </summary>
public sealed class UnitPoolModel
{
    public int UnitId { get; set; }
    public Enums.Rarity Rarity { get; set; }
}
