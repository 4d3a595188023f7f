namespace MobileUI.Decks;

/// <summary>What the deck editor shows: the deck, the unit bench for a slot, or the hero bench.</summary>
public enum DeckEditorMode
{
    Deck,
    UnitBench,
    HeroBench,
}
