using Utility;
using Engine.Core;
using Engine.UI;
using Mobile.Controllers;

namespace MobileUI.MobileCards;

/// <summary>
/// A card of the older deck screen. A tap makes it the one selected card of the card controller (the previous one
/// folds its options away) and then does what the card's kind does.
/// </summary>
public abstract class Card : Component, IPointerClickHandler
{
    // The deck gap shows only under the first row of cards, the first three children of the list.
    private const int FirstRowLength = 3;

    public CardStateType cardStateType;
    public Image? cardImage;
    public string cardName = "";
    public string cardId = "";
    public int cardTier;
    public SceneObject? cardOptions;
    public Button? cardInfoButton;
    public Button? cardActionButton;
    public RectTransform? contentArea;
    public DeckGap? deckGap;

    protected override void Awake() => deckGap = FindObjectOfType<DeckGap>(includeInactive: true);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (CardController.Instance is { } cards)
        {
            if (cards.selectedCard is not null)
                cards.DeselectCard();
            cards.SetSelectedCard(this);
        }
        CardInteraction();
    }

    public abstract void CardInteraction();

    /// <summary>Shows the options strip, with the info button opening the details.</summary>
    public void ShowOptions()
    {
        cardOptions?.SetActive(true);
        cardInfoButton?.OnClick.AddListener(ShowDetails);
        if (Transform.Parent is { } parent && parent.GetSiblingIndex() < FirstRowLength)
            deckGap?.SceneObject.SetActive(true);
    }

    public void ShowDetails()
    {
        CardController.Instance?.ShowCardDetails();
        if (cardStateType == CardStateType.CollectionLocked)
            return;
        HideOptions();
        cardInfoButton?.OnClick.RemoveListener(ShowDetails);
    }

    /// <summary>Folds the options strip and the deck gap away and forgets the info button's handlers.</summary>
    public void ClearOptions()
    {
        HideOptions();
        cardInfoButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>Shows the card's picture: heroes and units alike are named like the card without blanks.</summary>
    public void ShowPicture()
    {
        if (cardImage is not null)
            cardImage.Sprite = CardController.Instance?.unitsSprites?.GetSprite(cardName.Replace(" ", "", StringComparison.Ordinal));
    }

    private void HideOptions()
    {
        cardOptions?.SetActive(false);
        deckGap?.SceneObject.SetActive(false);
    }
}
