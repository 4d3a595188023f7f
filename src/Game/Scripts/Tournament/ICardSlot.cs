namespace Tournament;

/// <summary>A slot a card can be dropped on: one of the deck's own slots or a collection slot.</summary>
public interface ICardSlot
{
    bool DeckSlot { get; }

    /// <summary>The slot's card goes where the dragged card came from; the dragged card lands here.</summary>
    void SwapCardsOnDrop(TournamentCardUI newChildCard);

    /// <summary>The dragged card's former slot and this slot's card go; the dragged card lands here.</summary>
    void ChangeCardAndDestroyOld(TournamentCardUI newChildCard);
}
