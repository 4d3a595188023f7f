using Engine.Core;

namespace MobileUI.Decks;

/// <summary>The deck editor's bench, with the parent its bench cards are put under.</summary>
public sealed class DeckBenchPanel : Component
{
    public Transform? deckBenchCardHolder;
}
