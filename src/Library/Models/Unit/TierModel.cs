namespace Talvora.Library.Models.Unit;

/// <summary>
/// One tier (level) of a unit.
/// </summary>
public sealed class TierModel
{
    /// <summary>The unit-level id, in the id space of the unit enumeration.</summary>
    public int UnitId { get; set; }

    /// <summary>The level, 1 to 3.</summary>
    public int Number { get; set; }

    public StatsModel Stats { get; set; } = null!;

    public int? ManaCost { get; set; }
}
