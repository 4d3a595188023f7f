using Database;
using Engine.Core;
using Engine.UI;
using Engine.Diagnostics;
using Quorvex.Resources.Art;
using ScriptableObjectsInfo;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.UnitCollection;
using UIScripts;
using UIScripts.Collection;
using UIScripts.LevelUp;
using Web.HelperClasses;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>The collection screen's side of the controller: its cards, the selected card and the unit upgrade.</summary>
public sealed partial class CollectionController
{
    /// <summary>Parents of the collection screen's unit and hero cards (none outside the collection screen).</summary>
    public RectTransform? unitsContent { get; set; }
    public RectTransform? heroesContent { get; set; }

    /// <summary>One stats record per owned unit, at its highest owned level.</summary>
    public List<CardInfo> CardsData { get; } = [];

    public CardClass? selectedCard { get; private set; }
    public SceneObject? selectedCardObject { get; private set; }

    /// <summary>Set by the unit level-up while it runs.</summary>
    public bool afterUpgrading { get; set; }

    public event Action? UnitCollectionHasBeenLoaded;

    public event Action? OnInWalletCollectionUpdated;

    public void SetSelectedCard(SceneObject? cardObject)
    {
        selectedCardObject = cardObject;
        selectedCard = cardObject?.GetComponent<CardClass>();
        if (cardObject is not null && selectedCard is null && cardObject.GetComponent<HeroCardInfo>() is null)
            Log.Warning("Card not found in the collection.");
    }

    /// <summary>The hero copies held in game (those not on chain).</summary>
    public List<HeroCollectionModel> InGameHeroes()
    {
        var db = DatabaseManager.Instance;
        if (db is null)
            return [];
        var onChain = db.InWalletHeroCollection.Select(h => h.Id).ToHashSet();
        return [.. db.HeroCollection.Where(h => !onChain.Contains(h.Id))];
    }

    /// <summary>Loads the collection again and rebuilds the screen.</summary>
    public Task UpdateCollectionCards(bool shouldUpdateDeck) => Refresh();

    /// <summary>Tells the wallet-side screens that the on-chain lists changed.</summary>
    public void RaiseInWalletCollectionUpdated() => OnInWalletCollectionUpdated?.Invoke();

    /// <summary>
    /// Asks the backend to make one unit of <paramref name="level"/> from copies of <paramref name="currentLevel"/>.
    /// A refusal is logged and returned, and nothing is reloaded; a success reloads the unit copies.
    /// </summary>
    public async Task<Talvora.Library.Models.Error?> UpgradeUnit(string unitName, int level, int currentLevel)
    {
        var db = DatabaseManager.Instance;
        var unit = PaymentOptions.UnitNamed(db?.AllUnitsTierModels, unitName);
        var body = new UpgradeUnitModelNew { UnitName = unit?.Name ?? unitName, NextLevel = level, CurrentLevel = currentLevel };
        var (stacks, error) = await HttpClient.Send<List<UnitCollectionModel>>(Endpoints.Collections.UpgradeUnit, body);
        if (error is not null)
        {
            Log.Error(error.Message ?? "");
            return error;
        }
        if (db is not null && stacks is not null)
            db.UnitCollection = stacks;
        UnitCollectionHasBeenLoaded?.Invoke();
        return null;
    }

    /// <summary>Fills the copies table for the selected card.</summary>
    public void SetUnitsCountUI()
    {
        if (selectedCard is not { } card || GameCharacterPanel.Instance?.unitPanel?.cardsAmountByLevels is not { } table)
            return;
        var wallet = UnitInfoCollectionPanel.SetMintedUnitsCount(card);
        var counts = card.cardCount ?? new CardCount();
        table.SetCountDataForLevel(1, counts.levelOne, wallet[0]);
        table.SetCountDataForLevel(2, counts.levelTwo, wallet[1]);
        table.SetCountDataForLevel(3, counts.levelThree, wallet[2]);
    }

    /// <summary>
    /// The collection screen's cards: one unit card per owned unit at its highest owned level, with the copies of
    /// each level, and one hero card per hero name.
    /// </summary>
    private void SpawnScreenCards()
    {
        var db = DatabaseManager.Instance;
        if (db is null || unitsContent is not { } units || heroesContent is not { } heroes)
            return;
        ChildObjects.DestroyAll(units.Transform);
        ChildObjects.DestroyAll(heroes.Transform);
        CardsData.Clear();
        foreach (var unit in db.AllUnitsTierModels)
        {
            var owned = unit.Tier.Where(t => db.UnitCollection.Any(u => u.UnitId == t.UnitId && u.Count > 0)).OrderBy(t => t.Number).LastOrDefault();
            if (owned?.Stats is not { } stats)
                continue;
            var name = ClassicNames.NoSpaces(unit.Name);
            var info = new CardInfo
            {
                cardName = name, id = owned.UnitId, rarity = unit.Rarity?.Name ?? "", race = unit.Race ?? "", tier = owned.Number,
                moveSpeed = (float)stats.MovementSpeed, physicalAttack = stats.Attack, magicalAttack = stats.MagicalAttack,
                attackSpeed = (float)stats.AttackSpeed, physicalResistance = stats.Defence, magicalResistance = stats.MagicalResistance,
                health = stats.Health, range = stats.Range, criticalChance = stats.CriticalChance, criticalMultiplier = stats.CriticalMultiplier,
            };
            CardsData.Add(info);
            var cardObject = CollectionCards.Unit(units.Transform, name + owned.Number, CardPanelType.Collection);
            var card = cardObject.GetComponent<CardClass>()!;
            card.cardName = name + owned.Number;
            card.characterId = owned.UnitId;
            card.race = info.race;
            card.tier = owned.Number;
            card.cardInfo = info;
            card.sprite = SpriteArt.Characters.GetSprite(card.cardName);
            UnitInfoCollectionPanel.SetCardClassCount(card);
        }
        foreach (var group in db.HeroCollection.Where(h => h.Name is not null).GroupBy(h => h.Name!))
        {
            // The deck's copy where it is this hero, else the most experienced one.
            var copy = group.FirstOrDefault(h => h.Id == db.ActiveHeroId) ?? group.OrderByDescending(h => h.TotalExperience).First();
            var cardObject = CollectionCards.Hero(heroes.Transform, group.Key);
            cardObject.GetComponent<HeroCardInfo>()!.SetHeroStats(copy);
        }
    }
}
