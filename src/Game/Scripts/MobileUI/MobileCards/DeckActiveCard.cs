namespace MobileUI.MobileCards;

/// <summary>A card in the deck: its action button takes it out.</summary>
public sealed class DeckActiveCard : Card
{
    protected override void Start() => cardActionButton?.OnClick.AddListener(RemoveFromDeck);

    protected override void OnDestroy() => cardActionButton?.OnClick.RemoveAllListeners();

    public override void CardInteraction()
    {
    }

    public void ShowCardOptionsAndCollection() => ShowOptions();

    private void RemoveFromDeck() => Destroy(SceneObject);
}
