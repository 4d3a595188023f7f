/*
 * Groups the numbers that TierModel and UnitCollectionTierModel attach to one level; none is
 * nullable, so a stat left unset reads as zero.
 */
namespace Talvora.Library.Models.Unit;

/// <summary>
/// A unit's stats at one level.
/// </summary>
public sealed class StatsModel
{
    public int Health { get; set; }
    public int Attack { get; set; }
    public int Defence { get; set; }
    public int MagicalAttack { get; set; }
    public int MagicalResistance { get; set; }
    public int Range { get; set; }
    public double CriticalChance { get; set; }
    public double CriticalMultiplier { get; set; }
    public double AttackSpeed { get; set; }
    public double MovementSpeed { get; set; }
}
