namespace Talvora.Library.Models.DeckUnit;

/// <summary>
/// Adds a unit to a deck.
/// </summary>
public sealed class AddDeckUnitModel
{
    public int DeckId { get; set; }
    public int UnitId { get; set; }
}
