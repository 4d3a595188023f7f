using System.Globalization;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Quorvex.Resources.Art;
using UIScripts.Cards;
using Web.HelperClasses;

namespace Controllers;

/// <summary>
/// The podium's display models: one per owned unit at its highest owned level, made when the collection loads
/// and reused by the six positions, so showing a deck moves and re-levels models instead of building new ones.
/// Each model on the podium is held by a <see cref="Pool"/> filed under its name; a model not standing on a
/// position is parked, hidden.
/// </summary>
public sealed class DeckCharacterPrefabsPool : SingleInstanceComponent<DeckCharacterPrefabsPool>
{
    /// <summary>Two positions closer than this (squared distance) are the same place.</summary>
    private const float SamePlace = 1e-10f;

    private CollectionController? _collection;

    /// <summary>Every display model, parked or shown; each is named after its unit without blanks and its level digit.</summary>
    public List<SceneObject> unitsInCollection { get; } = [];

    /// <summary>The models standing on the positions, in slot order; an empty slot holds none.</summary>
    public List<SceneObject?> unitsInDeck { get; } = [];

    /// <summary>
    /// The pools by model name (unit without blanks and level). A deck holding a unit twice has two models of
    /// one name, so a name may have more than one pool, one per model.
    /// </summary>
    public Dictionary<string, List<Pool>> pools { get; } = new(StringComparer.Ordinal);

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    private static List<Transform> Positions => DeckCharacterSpawner.Instance?.characterSpawnColliders ?? [];

    protected override void Start()
    {
        _collection = CollectionController.Instance;
        if (_collection is not null)
            _collection.UnitCollectionHasBeenLoaded += SpawnCollectionUnits;
    }

    protected override void OnDestroy()
    {
        if (_collection is not null)
            _collection.UnitCollectionHasBeenLoaded -= SpawnCollectionUnits;
        base.OnDestroy();
    }

    /// <summary>Makes the models anew: one per owned unit, at the highest level owned.</summary>
    public void SpawnCollectionUnits()
    {
        foreach (var model in unitsInCollection)
            Destroy(model);
        unitsInCollection.Clear();
        unitsInDeck.Clear();
        pools.Clear();
        var db = DatabaseManager.Instance;
        if (db is null)
            return;
        var owned = new List<(string Unit, int Level)>();
        foreach (var copy in db.UnitCollection.Where(c => c.UnitId is not null))
        {
            var unit = db.AllUnitsTierModels.FirstOrDefault(u => u.Tier?.Any(t => t.UnitId == copy.UnitId) == true);
            if (unit?.Tier?.First(t => t.UnitId == copy.UnitId) is { } tier)
                owned.Add((CardNames.NoBlanks(unit.Name), tier.Number));
        }
        foreach (var group in owned.GroupBy(o => o.Unit))
            Make(group.Key, group.Max(o => o.Level));
    }

    /// <summary>The deck was loaded or first made: its models are gathered and bound to their slots.</summary>
    public void FindObjectsToSpawn()
    {
        AddObjectsToDeck();
        InitializePools();
    }

    /// <summary>The models of the units the edited deck holds, in collection order.</summary>
    public void AddObjectsToDeck()
    {
        unitsInDeck.Clear();
        var cards = DeckController.Instance?.ChangedDeckCards ?? [];
        foreach (var model in unitsInCollection)
        {
            var unit = CardNames.NoBlanks(CardNames.WithoutLevel(model.Name));
            if (cards.Any(c => IsReal(c) && CardNames.NoBlanks(CardNames.WithoutLevel(c!.cardName)) == unit))
                unitsInDeck.Add(model);
        }
    }

    /// <summary>
    /// Binds the models to the edited deck's slots: slot i takes a model named after card i, the first not taken
    /// by an earlier slot, and stands it on position i under a new pool. Models no slot takes are parked.
    /// </summary>
    public void InitializePools()
    {
        pools.Clear();
        var cards = DeckController.Instance?.ChangedDeckCards ?? [];
        var positions = Positions;
        var candidates = unitsInDeck.Where(m => m is { IsDestroyed: false }).Concat(unitsInCollection).Distinct().ToList();
        var slots = new List<SceneObject?>();
        for (var i = 0; i < positions.Count; i++)
        {
            var card = i < cards.Count ? cards[i] : null;
            var name = IsReal(card) ? CardNames.NoBlanks(card!.cardName) : null;
            var model = name is null ? null : candidates.FirstOrDefault(m => m!.Name == name && !slots.Contains(m));
            slots.Add(model);
            if (model is not null)
                AddPool(model.Name, new Pool(model, positions[i], card!.tier));
        }
        foreach (var model in unitsInCollection.Where(m => !slots.Contains(m)))
            Park(model);
        unitsInDeck.Clear();
        unitsInDeck.AddRange(slots);
    }

    /// <summary>
    /// Shows unit <paramref name="obj"/> at <paramref name="level"/> on a position, replacing the model there: the
    /// model of that name is taken (a parked one of the unit at another level is switched and renamed, or one is
    /// made), its pool asked to stand it there, and the replaced model parked. Returns the model shown, or none.
    /// </summary>
    public SceneObject? InstatiateDeck(string obj, int level, Transform transformGo)
    {
        ArgumentNullException.ThrowIfNull(transformGo);
        var unit = CardNames.NoBlanks(obj);
        var key = unit + level.ToString(CultureInfo.InvariantCulture);
        // A placeholder's name is a number, not a unit.
        if (unit.Length == 0 || int.TryParse(unit, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return null;
        var slot = SlotOf(transformGo);
        var standing = StandingAt(transformGo, slot);
        if (standing is { ActiveSelf: true } && standing.Name == key)
            return standing;

        // A model of this name standing on another slot is that slot's: a second copy gets a model of its own.
        var model = unitsInCollection.FirstOrDefault(m => m.Name == key && !OnOtherSlot(m, slot));
        if (model is null)
        {
            model = unitsInCollection.FirstOrDefault(m => CardNames.WithoutLevel(m.Name) == unit && !OnOtherSlot(m, slot));
            if (model is not null)
            {
                CharacterLevels.Of(model).PickLevel(level);
                RenameModel(model, key);
            }
            else
            {
                model = Make(unit, level);
            }
        }
        var pool = PoolOf(model) ?? AddPool(key, new Pool(model, transformGo, level));
        var go = pool.Instantiate(transformGo.Position, level);
        if (go is null)
        {
            Log.Warning("go is null - " + key);
            return null;
        }
        if (standing is not null && standing != go)
            Park(standing);
        if (slot >= 0)
            unitsInDeck[slot] = go;
        return go;
    }

    /// <summary>Empties a position: the model standing there is parked.</summary>
    public void ClearPosition(Transform position)
    {
        ArgumentNullException.ThrowIfNull(position);
        var slot = SlotOf(position);
        if (StandingAt(position, slot) is { } standing)
            Park(standing);
        if (slot >= 0)
            unitsInDeck[slot] = null;
    }

    /// <summary>Parks every model: hidden, each back under its pool's position (or the pool object).</summary>
    public void TurnOffAllPrefabsInPool()
    {
        foreach (var pool in pools.Values.SelectMany(p => p))
            pool.Destroy();
        foreach (var model in unitsInCollection.Where(m => PoolOf(m) is null))
            Park(model);
        for (var i = 0; i < unitsInDeck.Count; i++)
            unitsInDeck[i] = null;
    }

    private int SlotOf(Transform position)
    {
        var slot = Positions.IndexOf(position);
        while (slot >= 0 && unitsInDeck.Count < Positions.Count)
            unitsInDeck.Add(null);
        return slot;
    }

    /// <summary>The model on a position: the slot's, or for a position outside the podium's list the one standing on its spot.</summary>
    private SceneObject? StandingAt(Transform position, int slot)
    {
        if (slot >= 0)
            return unitsInDeck[slot] is { IsDestroyed: false } held ? held : null;
        var at = position.Position;
        return unitsInDeck.FirstOrDefault(m => m is { IsDestroyed: false, ActiveSelf: true } && (m.Transform.Position - at).LengthSquared() < SamePlace);
    }

    private bool OnOtherSlot(SceneObject model, int slot)
    {
        var index = unitsInDeck.IndexOf(model);
        return index >= 0 && index != slot;
    }

    private Pool? PoolOf(SceneObject model) =>
        pools.TryGetValue(model.Name, out var named) ? named.FirstOrDefault(p => p.model == model) : null;

    private Pool AddPool(string key, Pool pool)
    {
        if (!pools.TryGetValue(key, out var named))
            pools[key] = named = [];
        named.Add(pool);
        return pool;
    }

    /// <summary>A model switched to another level is filed again under its new name.</summary>
    private void RenameModel(SceneObject model, string key)
    {
        var pool = PoolOf(model);
        if (pool is not null)
            pools[model.Name].Remove(pool);
        model.Name = key;
        if (pool is not null)
            AddPool(key, pool);
    }

    private void Park(SceneObject model)
    {
        if (model.IsDestroyed)
            return;
        if (PoolOf(model) is { } pool)
        {
            pool.Destroy();
            return;
        }
        model.SetActive(false);
        model.Transform.SetParent(Transform, worldPositionStays: false);
    }

    private static bool IsReal(CardClass? card) =>
        card is { IsDestroyed: false } && !(card.characterId == 0 && card.cardName == "Default Card") && card.cardName.Length >= 2;

    private SceneObject Make(string unit, int level)
    {
        var model = Runtime.CreateObject(unit + level.ToString(CultureInfo.InvariantCulture), Transform);
        Bodies.Build(model.Transform, unit, BodySide.Neutral);
        CharacterLevels.Of(model).PickLevel(level);
        model.SetActive(false);
        unitsInCollection.Add(model);
        return model;
    }
}
