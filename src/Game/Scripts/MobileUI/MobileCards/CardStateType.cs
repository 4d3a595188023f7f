namespace MobileUI.MobileCards;

/// <summary>Where a card sits, which decides what a tap on it does.</summary>
public enum CardStateType
{
    Collection = 0,
    CollectionLocked = 1,
    DeckActive = 2,
    DeckBench = 3,
}
