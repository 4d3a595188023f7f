using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Mobile.Controllers;

/// <summary>Holds the selected card of the card widgets, the card templates and the hero and unit pictures.</summary>
public sealed class CardController : SingleInstanceComponent<CardController>
{
    public Component? selectedCard;
    public Template? collectionCardPrefab;
    public Template? collectionLockedCardPrefab;
    public Template? deckBenchCardPrefab;
    public Template? deckActiveCardPrefab;
    public SpriteAtlas? unitsSprites;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    public void SetSelectedCard(Component card) => selectedCard = card;

    /// <summary>The card widgets clear their own options when they come; until then this only forgets the card.</summary>
    public void DeselectCard() => selectedCard = null;

    public void ShowCardDetails()
    {
    }
}
