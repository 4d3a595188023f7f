namespace MobileUI.MobileCards;

/// <summary>A card waiting on the deck's bench.</summary>
public sealed class DeckBenchCard : Card
{
    public override void CardInteraction()
    {
    }

    public void WaitForEmptySlot()
    {
    }
}
