using Engine.Core;
using MobileUI.Collections;

namespace MobileUI.Decks;

public sealed partial class DeckController
{
    /// <summary>
    /// The unit bench: of the units the player owns (catalogue order, grouped by name), those with no tier in the
    /// deck on show, each as its last owned tier.
    /// </summary>
    public static List<int> UnitBenchIds(IEnumerable<int> deckUnitIds, Mobile.Player.PlayerUnitCollection owned)
    {
        var inDeck = deckUnitIds.ToHashSet();
        return CatalogueLookups.Units
            .Where(u => IsUnitUnlocked(u.UnitId, owned))
            .GroupBy(u => u.Name, StringComparer.Ordinal)
            .Where(g => !g.Any(u => inDeck.Contains(u.UnitId)))
            .Select(g => g.Last().UnitId)
            .ToList();
    }

    /// <summary>The hero bench: one catalogue id per hero the player owns a copy of, other than the deck's hero.</summary>
    public static List<int> HeroBenchIds(string? deckHeroName, Mobile.Player.PlayerHeroCollection owned)
    {
        ArgumentNullException.ThrowIfNull(owned);
        var names = owned.GetAll().Select(h => h.Name).ToHashSet(StringComparer.Ordinal);
        return CatalogueLookups.Heroes
            .GroupBy(h => h.Name, StringComparer.Ordinal)
            .Select(g => g.First())
            .Where(h => names.Contains(h.Name) && !string.Equals(h.Name, deckHeroName, StringComparison.Ordinal))
            .Select(h => h.Id)
            .ToList();
    }

    private void EnterDeckMode()
    {
        _selectedDeckUnitSlot = null;
        _deckUnits?.SetActive(true);
        _deckHero?.SceneObject.SetActive(true);
        _bench?.SetActive(false);
        _deckUnitLine?.SetActive(true);
        _deckHeroLine?.SetActive(false);
        // At once, so that a bench built in the same frame counts its columns right.
        foreach (var column in _benchCardParents)
        {
            for (var i = column.ChildCount - 1; i >= 0; i--)
                Runtime.DestroyImmediate(column.GetChild(i).SceneObject);
        }

        Mode = DeckEditorMode.Deck;
    }

    private void EnterUnitBenchMode()
    {
        // The units shown in the slots, which a save in flight may not have put into the store yet.
        foreach (var id in UnitBenchIds(_deckUnitSlots.Select(s => s.Id), CatalogueLookups.Collection.Units))
            AddBenchCard<UnitBenchCard>(unitBenchCardPrefab, id);
        _deckUnits?.SetActive(true);
        _deckHero?.SceneObject.SetActive(false);
        ShowBench();
        Mode = DeckEditorMode.UnitBench;
    }

    private void EnterHeroBenchMode()
    {
        foreach (var id in HeroBenchIds(_deckHero?.PlayerHero?.Name, CatalogueLookups.Collection.Heroes))
            AddBenchCard<HeroBenchCard>(heroBenchCardPrefab, id);
        _deckUnits?.SetActive(false);
        _deckHero?.SceneObject.SetActive(true);
        ShowBench();
        Mode = DeckEditorMode.HeroBench;
    }

    private void ShowBench()
    {
        _bench?.SetActive(true);
        _deckUnitLine?.SetActive(false);
        _deckHeroLine?.SetActive(true);
    }

    // The column with the fewest cards, the earliest on a tie, so the columns fill in turn.
    private void AddBenchCard<T>(Engine.Assets.Template? template, int id)
        where T : BenchCardBase
    {
        if (template is null || _benchCardParents.Count == 0)
            throw new InvalidOperationException("The bench has no card template or no column.");
        var column = _benchCardParents[0];
        foreach (var candidate in _benchCardParents)
        {
            if (candidate.ChildCount < column.ChildCount)
                column = candidate;
        }

        var card = Instantiate<T>(template, column);
        card.Set(id);
    }
}
