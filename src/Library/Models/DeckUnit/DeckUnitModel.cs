using Talvora.Library.Models.Unit;

namespace Talvora.Library.Models.DeckUnit;

/// <summary>
/// One unit of a deck.
/// </summary>
public sealed class DeckUnitModel
{
    public int? DeckId { get; set; }
    public UnitModel? Unit { get; set; }
}
