/*
 * Carries a unit's identity and combat stats in one flat object, where UnitTierModel nests the
 * stats per tier.
 */
namespace Talvora.Library.Models.Unit;

/// <summary>
/// A new unit catalogue row.
/// </summary>
public sealed class CreateUnitModel
{
    public int Id { get; set; }

    public string Name { get; set; } = null!;

    public string Race { get; set; } = null!;

    public string Class { get; set; } = null!;

    /// <summary>
    /// One number here, whereas UnitTierModel.Tier is a list of TierModel.
    /// </summary>
    public int Tier { get; set; }

    public int Health { get; set; }

    public int Attack { get; set; }

    public int Defence { get; set; }

    public int MagicalAttack { get; set; }

    public int MagicalResistance { get; set; }

    public int Range { get; set; }

    public double CriticalChance { get; set; }

    public double CriticalMultiplier { get; set; }

    /// <summary>
    /// Unlike StatsModel, no MovementSpeed follows, so none can be set through this type.
    /// </summary>
    public double AttackSpeed { get; set; }

    /// <summary>A rarity value.</summary>
    public int Rarity { get; set; }
}
