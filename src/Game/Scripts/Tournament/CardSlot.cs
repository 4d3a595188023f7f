using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>
/// A drop target for one kind of card. Dropped on a full slot, a card swaps with the slot's card while every
/// card is listed; in a race tab it swaps only within the race, and a card of another race dropped on a deck
/// slot replaces the deck's card. Cards leaving the deck are mirrored into the "All" list.
/// </summary>
public abstract class CardSlot<TCard> : Component, ICardSlot, IDropHandler
    where TCard : TournamentCardUI
{
    public bool deckSlot;

    public bool DeckSlot => deckSlot;

    /// <summary>The card in this slot, when there is exactly one.</summary>
    public TCard? Card => Transform.ChildCount == 1 ? Transform.GetChild(0).SceneObject.GetComponent<TCard>() : null;

    /// <summary>Whether the "All" list of this kind is on show (no race tab is).</summary>
    protected abstract bool AllListVisible();

    /// <summary>Puts a copy of the card leaving the deck wherever the "All" list shows the card coming in.</summary>
    protected abstract void MirrorIntoAll(TCard leaving, TCard arriving);

    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.PointerDrag?.GetComponent<TCard>() is not { } dragged)
            return;
        Drop(dragged);
    }

    /// <summary>What a drop of <paramref name="dragged"/> on this slot does.</summary>
    public void Drop(TCard dragged)
    {
        if (Card is not { } current || current == dragged)
            dragged.parentAfterDrag = Transform;
        else if (AllListVisible())
            SwapCardsOnDrop(dragged);
        else if (dragged.race == current.race)
        {
            if (deckSlot)
                MirrorIntoAll(current, dragged);
            SwapCardsOnDrop(dragged);
        }
        else if (deckSlot)
        {
            MirrorIntoAll(current, dragged);
            ChangeCardAndDestroyOld(dragged);
        }
        else
            return;
        dragged.inDeckList = deckSlot;
    }

    public void SwapCardsOnDrop(TournamentCardUI newChildCard)
    {
        if (Card is { } current && newChildCard.parentAfterDrag is { } from)
        {
            current.Transform.SetParent(from, worldPositionStays: false);
            current.inDeckList = from.SceneObject.GetComponent<CardSlot<TCard>>()?.deckSlot ?? false;
        }
        newChildCard.parentAfterDrag = Transform;
    }

    public void ChangeCardAndDestroyOld(TournamentCardUI newChildCard)
    {
        if (newChildCard.parentAfterDrag is { } from && from != Transform)
            Destroy(from.SceneObject);
        if (Card is { } current)
            Destroy(current.SceneObject);
        newChildCard.parentAfterDrag = Transform;
    }
}

/// <summary>A slot for hero cards.</summary>
public sealed class HeroCardSlot : CardSlot<TournamentHeroCard>
{
    protected override bool AllListVisible() => TournamentSetDeckController.Instance?.HeroesAllVisible ?? true;

    protected override void MirrorIntoAll(TournamentHeroCard leaving, TournamentHeroCard arriving) =>
        TournamentSetDeckController.Instance?.UpdateHeroesAllContent(leaving, arriving);
}

/// <summary>A slot for unit cards.</summary>
public sealed class UnitCardSlot : CardSlot<TournamentUnitCard>
{
    protected override bool AllListVisible() => TournamentSetDeckController.Instance?.UnitsAllVisible ?? true;

    protected override void MirrorIntoAll(TournamentUnitCard leaving, TournamentUnitCard arriving) =>
        TournamentSetDeckController.Instance?.UpdateUnitsAllContent(leaving, arriving);
}
