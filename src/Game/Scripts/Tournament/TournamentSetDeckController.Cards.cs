/*
 * Builds the editor's cards from the player's database. In both content lists, index 0 is the
 * "All" container and the rest are race tabs; every container holds slots, and the slots hold the
 * cards. The deck is spawned first, because deckUnitsNames then decides which units "All" leaves
 * out. Race tabs are copied from the cards in "All" rather than from the database, so they reflect
 * its current state. When a deck card is swapped, Mirror updates "All" in place without a respawn.
 */
using Engine.Core;

namespace Tournament;

/// <summary>Filling the editor: the deck's slots, the "All" lists and the race tabs, and mirroring deck changes into "All".</summary>
public sealed partial class TournamentSetDeckController
{
    private TournamentSpawnCard Spawner => spawnCard ?? throw new InvalidOperationException("The deck editor has no card factory.");

    /// <summary>Card name of a deck unit: its name without spaces and its tier digit.</summary>
    public static string UnitCardName(string? name, int? tier) => TournamentSpawnCard.CardNameOf(name ?? "") + (tier?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "");

    /// <summary>
    /// Refreshes deckUnitsNames, so it has to run before SpawnAllUnits, which filters against that
    /// list.
    /// </summary>
    private void SpawnCardsToDeck()
    {
        var db = Db;
        deckUnitsNames = [.. db.DeckUnits.Select(u => UnitCardName(u.Unit?.Name, u.Unit?.Tier))];
        for (var i = 0; i < unitsDeckContent.Count && i < DeckSize; i++)
        {
            var slot = unitsDeckContent[i];
            Clear(slot);
            if (i >= deckUnitsNames.Count)
                continue;
            var card = Spawner.SpawnTournamentUnitCard(slot, deckUnitsNames[i], tweening: true);
            card.inDeckList = true;
            // Names and DeckUnits share one order, so the same index finds the unit behind the
            // card.
            card.unitId = db.DeckUnits[i].Unit?.Id ?? 0;
            card.race = UnitRace(deckUnitsNames[i]);
        }
        if (heroDeckContent is not null)
        {
            Clear(heroDeckContent);
            var hero = Spawner.SpawnTournamentHeroCard(heroDeckContent, db.ActiveHero.Name ?? "", tweening: true);
            // The first deck's hero id wins. ActiveHeroId, or an empty string, is used only when
            // there are no decks.
            hero.heroID = db.Decks.Count > 0 ? db.Decks[0].heroId : db.ActiveHeroId ?? "";
            hero.race = db.ActiveHero.Race ?? "";
            hero.inDeckList = true;
        }
    }

    private void SpawnAllContentCards()
    {
        SpawnAllHeroes();
        SpawnAllUnits();
    }

    private void SpawnAllHeroes()
    {
        if (heroesContents.Count == 0)
            return;
        var db = Db;
        var all = heroesContents[0];
        Clear(all);
        // One group per hero name, without the active hero, who is already shown in the deck.
        var groups = db.HeroCollection.Where(h => h.Name is not null).GroupBy(h => h.Name!).Where(g => g.Key != db.ActiveHero.Name).ToList();
        foreach (var group in groups)
        {
            var slot = NewSlot(heroCardSlot, all).Transform;
            foreach (var copy in group)
            {
                // Duplicates are spare copies: only the hero's own copy is a card.
                if (!db.HeroesDuplicates.TryGetValue(copy.Id, out var duplicate) || duplicate)
                    continue;
                var card = Spawner.SpawnTournamentHeroCard(slot, group.Key, tweening: true);
                card.heroID = copy.Id;
                card.race = db.AllHeroesModels.FirstOrDefault(h => h.Name == group.Key)?.Race ?? "";
            }
        }
    }

    private void SpawnAllUnits()
    {
        if (unitsContents.Count == 0)
            return;
        var db = Db;
        var all = unitsContents[0];
        Clear(all);
        uniqueUnitsInCollectionWithMaxTier.Clear();

        var owned = db.UnitCollection.Where(u => u.UnitId is not null).ToList();
        // A kind owned in two tiers appears twice here; the ContainsValue check below makes the
        // second pass add nothing.
        var kinds = owned
            .SelectMany(o => db.AllUnitsTierModels.Where(k => k.Tier.Any(t => t.UnitId == o.UnitId)))
            .ToList();
        var tierIds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var kind in kinds)
        {
            foreach (var entry in owned)
            {
                // Skips entries that belong to another kind and tier ids already recorded, so
                // several copies of one unit give one name.
                if (kind.Tier.FirstOrDefault(t => t.UnitId == entry.UnitId) is not { } tier || tierIds.ContainsValue(tier.UnitId))
                    continue;
                tierIds[UnitCardName(kind.Name, tier.Number)] = tier.UnitId;
            }
        }
        // Cuts the last character to group by unit, then keeps the highest one: "Archer1" and
        // "Archer3" leave "Archer3". This relies on tiers being a single digit, as does UnitRace.
        uniqueUnitsInCollectionWithMaxTier.AddRange(tierIds.Keys
            .GroupBy(k => k[..^1], StringComparer.Ordinal)
            .Select(g => g.MaxBy(k => k[^1])!));
        // A deck unit hides exactly its own tier: a lower tier in the deck leaves the highest in the collection.
        uniqueUnitsInCollectionWithMaxTier.RemoveAll(deckUnitsNames.Contains);
        foreach (var name in uniqueUnitsInCollectionWithMaxTier)
        {
            var slot = NewSlot(unitCardSlot, all).Transform;
            var card = Spawner.SpawnTournamentUnitCard(slot, name, tweening: true);
            card.race = UnitRace(name);
            card.unitId = tierIds[name];
        }
    }

    /// <summary>Fills one race's tab with copies of the "All" cards of that race that are on show.</summary>
    public void SpawnCardsByRace(string race)
    {
        FillRaceTab<TournamentHeroCard>(heroesContents, heroCardSlot, race);
        FillRaceTab<TournamentUnitCard>(unitsContents, unitCardSlot, race);
    }

    private void FillRaceTab<T>(List<Transform> contents, Engine.Assets.Template? slotTemplate, string race)
        where T : TournamentCardUI
    {
        // A tab is found by its object's name containing the race, case-sensitively. Index 0 is
        // skipped because it is the source; with no matching tab nothing happens.
        if (contents.Count == 0 || contents.Skip(1).FirstOrDefault(c => c.SceneObject.Name.Contains(race, StringComparison.Ordinal)) is not { } tab)
            return;
        Clear(tab);
        // ActiveInHierarchy also depends on the parents, so "All" must itself be active at this
        // point or the tab stays empty.
        var cards = CardsUnder<T>(contents[0]).Where(c => c.SceneObject.ActiveInHierarchy && c.race == race).ToList();
        foreach (var card in cards)
            card.CopyInto(NewSlot(slotTemplate, tab).Transform);
    }

    /// <summary>
    /// Mirror takes newSlot as the card leaving the deck and oldSlot as the one coming in.
    /// </summary>
    public void UpdateUnitsAllContent(TournamentUnitCard newSlot, TournamentUnitCard oldSlot) => Mirror(unitsContents, newSlot, oldSlot);

    public void UpdateHeroesAllContent(TournamentHeroCard newSlot, TournamentHeroCard oldSlot) => Mirror(heroesContents, newSlot, oldSlot);

    // In "All", the card coming into the deck gives its place to a copy of the card leaving it.
    private static void Mirror<T>(List<Transform> contents, T leaving, T arriving)
        where T : TournamentCardUI
    {
        if (contents.Count == 0)
            return;
        // The arriving card itself is excluded by reference, so only its namesakes in "All" are
        // replaced. ToList fixes the matches before the loop changes the slots being walked.
        foreach (var card in CardsUnder<T>(contents[0]).Where(c => c != arriving && c.cardName == arriving.cardName).ToList())
        {
            // Read before detaching, since the parent is lost afterwards and the copy needs the
            // same slot.
            var slot = card.Transform.Parent!;
            card.Transform.SetParent(null);
            Destroy(card.SceneObject);
            var copy = leaving.CopyInto(slot);
            // The source card comes from the deck, so the copy is explicitly marked as a
            // collection card.
            copy.inDeckList = false;
        }
    }

    /// <summary>
    /// Drops the tier digit to match a kind, so "Archer3" looks up "Archer". An empty name returns
    /// early because the slice would throw on it; an unknown one gives an empty race.
    /// </summary>
    private string UnitRace(string cardName) =>
        cardName.Length == 0 ? "" : Db.AllUnitsTierModels.FirstOrDefault(k => TournamentSpawnCard.CardNameOf(k.Name) == cardName[..^1])?.Race ?? "";

    /// <summary>
    /// Looks exactly two levels down, container to slot to card. It yields lazily, so callers take
    /// a list before changing the hierarchy.
    /// </summary>
    private static IEnumerable<T> CardsUnder<T>(Transform container)
        where T : TournamentCardUI
    {
        for (var i = 0; i < container.ChildCount; i++)
        {
            var slot = container.GetChild(i);
            for (var j = 0; j < slot.ChildCount; j++)
            {
                if (slot.GetChild(j).SceneObject.GetComponent<T>() is { } card)
                    yield return card;
            }
        }
    }

    private SceneObject NewSlot(Engine.Assets.Template? template, Transform parent) =>
        Instantiate(template ?? throw new InvalidOperationException("The deck editor has no slot template."), parent);

    private static void Clear(Transform container)
    {
        // Goes from the end because each detach shortens the child list. Detaching before Destroy
        // empties the container at once, so CardsUnder cannot find the old cards.
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            child.SetParent(null);
            Destroy(child.SceneObject);
        }
    }
}
