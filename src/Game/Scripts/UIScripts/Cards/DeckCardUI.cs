using Controllers;
using Engine.Core;
using Web.HelperClasses;

namespace UIScripts.Cards;

/// <summary>The tick on a card that is in the deck being edited; it follows every change of that deck.</summary>
public sealed class DeckCardUI : Component
{
    private DeckController? _deck;

    public SceneObject? checkImg { get; set; }

    protected override void Start()
    {
        _deck = DeckController.Instance;
        if (_deck is null)
            return;
        _deck.DeckChanged += CheckCardStatus;
        // The deck itself arrives after the cards are made: the ticks follow it too, not only later edits.
        _deck.CurrentCardsInDeckLoaded += CheckLoadedDeck;
        CheckCardStatus(_deck.SelectedDeckCards);
    }

    protected override void OnDestroy()
    {
        if (_deck is not null)
        {
            _deck.DeckChanged -= CheckCardStatus;
            _deck.CurrentCardsInDeckLoaded -= CheckLoadedDeck;
        }
        base.OnDestroy();
    }

    private void CheckLoadedDeck() => CheckCardStatus(_deck!.ChangedDeckCards);

    public void CheckCardStatus(List<CardClass?> cards)
    {
        if (checkImg is null)
            return;
        checkImg.SetActive(IsThisCardInDeck(cards));
    }

    /// <summary>True when a card of the list, its name without blanks, is this card's object name.</summary>
    public bool IsThisCardInDeck(List<CardClass?> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        return cards.Any(c => c is not null && !c.IsDestroyed && CardNames.NoBlanks(c.cardName) == SceneObject.Name);
    }
}
