using Talvora.Library.Models.Unit;

namespace Talvora.Library.Models.UnitCollection;

/// <summary>
/// A tier of an owned unit with its stats.
/// </summary>
public sealed class UnitCollectionTierModel
{
    public int Number { get; set; }
    public StatsModel Stats { get; set; } = null!;
}
