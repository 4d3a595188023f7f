using Talvora.Library.Models.Rarity;

namespace Talvora.Library.Models.Unit;

/// <summary>
/// One unit with all its tiers, as the unit catalogue lists it.
/// </summary>
public sealed class UnitTierModel
{
    /// <summary>Display name; may hold blanks. Without them it is the unit's identifier in battle.</summary>
    public string Name { get; set; } = null!;

    public string Race { get; set; } = null!;

    public string Class { get; set; } = null!;

    public List<TierModel> Tier { get; set; } = null!;

    public RarityModel Rarity { get; set; } = null!;
}
