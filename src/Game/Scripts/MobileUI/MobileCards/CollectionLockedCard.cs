namespace MobileUI.MobileCards;

/// <summary>A card the player does not own yet: a tap shows its details only.</summary>
public sealed class CollectionLockedCard : Card
{
    public override void CardInteraction() => ShowDetails();
}
