using Engine.Assets;
using Engine.Core;
using Engine.UI;
using MobileUI.MobileCards;

namespace Mobile.Controllers;

/// <summary>Holds the selected card of the card widgets, the card templates and the hero and unit pictures.</summary>
public sealed class CardController : SingleInstanceComponent<CardController>
{
    public Card? selectedCard;
    public Template? collectionCardPrefab;
    public Template? collectionLockedCardPrefab;
    public Template? deckBenchCardPrefab;
    public Template? deckActiveCardPrefab;
    public SpriteAtlas? unitsSprites;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    public void SetSelectedCard(Card card) => selectedCard = card;

    /// <summary>Folds the selected card's options away (a locked card has none open) and forgets it.</summary>
    public void DeselectCard()
    {
        if (selectedCard is null)
            return;
        // A card may have left the scene while selected (a deck card removes itself); there is nothing left to fold.
        if (!selectedCard.IsDestroyed && selectedCard.cardStateType != CardStateType.CollectionLocked)
            selectedCard.ClearOptions();
        selectedCard = null;
    }

    public void ShowCardDetails()
    {
    }
}
