using Talvora.Library.Models.Unit;

namespace Mobile.Decks;

/// <summary>One unit of a deck, as the deck-unit list sends it. It travels as its public fields.</summary>
public sealed class DeckUnitModel
{
    public int? DeckId;
    public UnitModel? Unit;
}
