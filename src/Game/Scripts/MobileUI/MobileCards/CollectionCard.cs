/*
 * Handles a card in the collection list, building on the selection and options logic of Card.
 * Start wires the action button to OnUseCardClick, which branches on cardType, while
 * OnCardAddedToDeck branches on displayContext to keep or destroy the card's object. Both fields
 * start as Undefined, so a card's context has to be set before OnCardAddedToDeck is called with
 * its id.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace MobileUI.MobileCards;

/// <summary>A card of the collection: a tap shows its options; its action button uses the card.</summary>
public sealed class CollectionCard : Card
{
    public const string UseHeroLine = "use hero click!";

    public enum CardDisplayContext
    {
        /// <summary>
        /// Zero is the field's default, so a context that was never set is told apart from a real
        /// choice and makes OnCardAddedToDeck throw.
        /// </summary>
        Undefined = 0,
        Collection = 1,
        Deck = 2,
    }

    public enum CardType
    {
        Undefined = 0,
        Hero = 1,
        Unit = 2,
    }

    public CardDisplayContext displayContext;
    public CardType cardType;

    public void SetCardType(CardType type) => cardType = type;

    public void SetDisplayContext(CardDisplayContext context) => displayContext = context;

    protected override void Start() => cardActionButton?.OnClick.AddListener(OnUseCardClick);

    public override void CardInteraction() => ShowOptions();

    public void OnUseCardClick()
    {
        switch (cardType)
        {
            case CardType.Hero:
                Log.Info(UseHeroLine);
                break;
            case CardType.Undefined:
            case CardType.Unit:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(cardType), cardType, null);
        }
    }

    /// <summary>A card shown in a deck leaves when its card is added; a collection card stays.</summary>
    public void OnCardAddedToDeck(string id)
    {
        // Ids of other cards are ignored before the context is checked, so only the matching card
        // can throw or be destroyed.
        if (id != cardId)
            return;
        switch (displayContext)
        {
            case CardDisplayContext.Undefined:
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Cannot add card with undefined display context. Card: {0} (ID: {1})", cardName, id));
            case CardDisplayContext.Collection:
                break;
            case CardDisplayContext.Deck:
                Destroy(SceneObject);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(displayContext), string.Format(CultureInfo.InvariantCulture, "Unsupported display context for card: {0} (ID: {1})", cardName, id));
        }
    }
}
