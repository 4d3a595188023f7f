/*
 * Ties deck button taps to InitializeDeck; OnEnable passes true and OnDisable false.
 */
namespace MobileUI.Decks;

public sealed partial class DeckController
{
    partial void SubscribeDeckButtons(bool on)
    {
        if (on)
            DeckButtonCollection.OnDeckButtonClicked += InitializeDeck;
        else
            DeckButtonCollection.OnDeckButtonClicked -= InitializeDeck;
    }
}
