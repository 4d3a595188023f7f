using Database;
using Engine.Core;
using Engine.Diagnostics;
using Talvora.Library.Models;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.UnitCollection;
using UIScripts.Cards;
using Web.HelperClasses;

namespace Controllers;

/// <summary>The collection's cards.</summary>
public sealed partial class CollectionController
{
    /// <summary>Makes the unit and hero cards, lists the unit cards' records and, when asked, lets the deck builder follow.</summary>
    public async Task SpawnCardsToCollection(bool shouldUpdateDeck)
    {
        SpawnUnitsCards();
        SpawnHeroCards();
        AccountCards.Clear();
        foreach (var child in UnitsParent().Children)
        {
            if (child.SceneObject.GetComponent<CardClass>() is { } card)
                AccountCards.Add(card);
        }
        var deck = DeckController.Instance;
        if (!shouldUpdateDeck && deck is not null)
            shouldUpdateDeck = AccountCards.Any(c => !deck.AvailableDeckCards.Any(a => a.cardName.Contains(c.cardName, StringComparison.Ordinal)));
        await Task.Yield();
        if (afterUpgrading && deck is not null && DatabaseManager.Instance is { } db)
        {
            deck.ChangedDeckCards.Clear();
            foreach (var unit in db.DeckUnits)
            {
                var wanted = CardNames.NoBlanks(unit.Unit?.Name);
                deck.ChangedDeckCards.Add(AccountCards.FirstOrDefault(c => CardNames.NoBlanks(CardNames.WithoutLevel(c.cardName)) == wanted));
            }
        }
        await Task.Yield();
        if (IsDestroyed)
            return;
        if (shouldUpdateDeck)
            CollectionCardsLoaded?.Invoke();
        Log.Info(CardsLoadedLine);
    }

    /// <summary>One card per owned unit (its description's tier is not 0), at its highest owned level.</summary>
    public void SpawnUnitsCards()
    {
        foreach (var description in CardsData)
        {
            if (description.tier == 0)
                continue;
            var name = description.cardName + description.tier;
            var card = spawnCard is not null
                ? spawnCard.InstantiateCollectionUnitCards(UnitsParent(), name, tweening: true)
                : PlainCard(UnitsParent(), name, unit: true);
            if (card.GetComponent<CardClass>() is { } record)
                record.cardInfo = description;
            InitializeCardComponents(card, description.cardName);
        }
    }

    /// <summary>Fills a unit card: the click routing, its record and the copies held of each of its levels.</summary>
    public void InitializeCardComponents(SceneObject newItem, string cardName)
    {
        ArgumentNullException.ThrowIfNull(newItem);
        if (newItem.GetComponent<CardClickHandler>() is { } handler)
        {
            handler.Enabled = true;
            handler.panelType = CardClickHandler.PanelType.Collection;
        }
        else
        {
            Log.Error("CardClickHandler script not found on the spawned card object.");
        }
        if (newItem.GetComponent<CardClass>() is not { } card)
        {
            Log.Error("CardClass component not found on the spawned card object.");
            return;
        }
        var description = CardsData.FirstOrDefault(d => d.cardName == cardName);
        if (description is null)
            return;
        card.cardName = description.cardName + description.tier;
        card.race = description.race;
        card.characterId = description.id;
        card.tier = description.tier;
        card.cardInfo = description;
        card.cardCount = CountsOf(description.id, description.tier, DatabaseManager.Instance?.UnitCollection ?? []);
        card.sprite = CardSprite(card.cardName);
    }

    /// <summary>
    /// The copies held of each level of a unit whose level <paramref name="tier"/> has the id
    /// <paramref name="characterId"/>: the levels' ids are consecutive. Levels above the card's stay 0.
    /// </summary>
    public static CardCount CountsOf(int characterId, int tier, IReadOnlyList<UnitCollectionModel> copies)
    {
        ArgumentNullException.ThrowIfNull(copies);
        var counts = new CardCount();
        if (tier is < 1 or > 3)
            return counts;
        int CountAt(int level) => level > tier ? 0 : copies.FirstOrDefault(c => c.UnitId == characterId - (tier - level))?.Count ?? 0;
        counts.levelOne = CountAt(1);
        counts.levelTwo = CountAt(2);
        counts.levelThree = CountAt(3);
        return counts;
    }

    /// <summary>One card per hero copy that is not a duplicate, filled from that copy.</summary>
    public void SpawnHeroCards()
    {
        var db = DatabaseManager.Instance;
        if (db is null)
            return;
        foreach (var group in db.HeroCollection.GroupBy(h => h.Name))
        {
            foreach (var copy in group)
            {
                var known = db.HeroesDuplicates.TryGetValue(copy.Id, out var duplicate);
                if (known && duplicate)
                    continue;
                var name = copy.Name ?? "";
                var card = spawnCard is not null
                    ? spawnCard.InstantiateHeroCollectionCards(HeroesParent(), name, tweening: true)
                    : PlainCard(HeroesParent(), name, unit: false);
                if (card.GetComponent<CardClickHandler>() is { } handler)
                    handler.panelType = CardClickHandler.PanelType.Collection;
                card.GetComponent<HeroCardInfo>()?.SetHeroStats(known ? copy : null);
            }
        }
    }

    /// <summary>Empties the unit records and destroys every unit and hero card.</summary>
    public void ClearCollectionData()
    {
        AccountCards.Clear();
        ClearContent(unitsContent);
        ClearContent(heroesContent);
    }

    public static void ClearContent(Transform? content)
    {
        if (content is null)
            return;
        foreach (var child in content.Children.ToList())
        {
            // Taken out at once: the destroy itself waits for the end of the frame, and a refill follows now.
            child.SetParent(null);
            Destroy(child.SceneObject);
        }
    }

    internal static HeroCollectionModel CopyOf(HeroCollectionModel h) => new() { Id = h.Id, Name = h.Name, TotalExperience = h.TotalExperience };

    internal static UnitCollectionModel CopyOf(UnitCollectionModel u) => new() { UnitId = u.UnitId, Count = u.Count };

    private Transform UnitsParent() => unitsContent ??= HiddenList("Units Content");

    private Transform HeroesParent() => heroesContent ??= HiddenList("Heroes Content");

    /// <summary>Without a collection screen the cards are still made, on a hidden list, so the deck builder has them.</summary>
    private Transform HiddenList(string name)
    {
        var holder = Runtime.CreateObject(name, Transform);
        holder.SetActive(false);
        return holder.Transform;
    }

    /// <summary>A card without a factory (a scene with no collection screen): the record and the parts a card has, nothing drawn.</summary>
    private static SceneObject PlainCard(Transform parent, string name, bool unit)
    {
        // A scene without the card factory (the mobile menu keeps the controller for its sign-out) still gets
        // complete records, so the card check has nothing to report.
        var card = EngineRuntime.RequireCurrent("CollectionController").CreateObject(CardNames.NoBlanks(name), parent);
        if (unit)
            card.AddComponent<CardClass>();
        else
            card.AddComponent<HeroCardInfo>();
        card.AddComponent<CardClickHandler>();
        return card;
    }
}
