/*
 * Flattens a unit and its stats into one object whose nullable members keep an absent stat
 * distinct from zero.
 */
using Talvora.Library.Models.Rarity;

namespace Talvora.Library.Models.Unit;

/// <summary>
/// A unit as a flat record with optional stats.
/// </summary>
public sealed class UnitModel
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Race { get; set; }
    public int? Tier { get; set; }
    /// <summary>
    /// A double, though StatsModel.Health is an int, so copying back needs a cast.
    /// </summary>
    public double? Health { get; set; }
    public double? Attack { get; set; }
    public double? Defence { get; set; }
    public double? MagicalAttack { get; set; }
    public double? MagicalResistance { get; set; }
    public int? Range { get; set; }
    public double? CriticalChance { get; set; }
    public double? CriticalMultiplier { get; set; }
    public RarityModel? Rarity { get; set; }
    /// <summary>
    /// Not nullable, unlike the stats above: left unset it reads as 0.
    /// </summary>
    public double MovementSpeed { get; set; }
}
