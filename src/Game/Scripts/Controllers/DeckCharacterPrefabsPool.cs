using Database;
using Engine.Core;
using Quorvex.Resources.Art;
using UIScripts.Cards;

namespace Controllers;

/// <summary>
/// The podium's display models: one per owned unit at its highest owned level, made when the collection loads
/// and reused by the six positions, so showing a deck moves and re-levels models instead of building new ones.
/// A model not standing on a position is parked, hidden, under the pool.
/// </summary>
public sealed class DeckCharacterPrefabsPool : SingleInstanceComponent<DeckCharacterPrefabsPool>
{
    private CollectionController? _collection;

    /// <summary>Every display model, parked or shown; each is named after its unit without blanks and its level digit.</summary>
    public List<SceneObject> unitsInCollection { get; } = [];

    /// <summary>The models standing on the positions, in slot order; an empty slot holds none.</summary>
    public List<SceneObject?> unitsInDeck { get; } = [];

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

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

    /// <summary>
    /// Puts unit <paramref name="obj"/> at <paramref name="level"/> on a position: a parked model of the unit is
    /// taken (or one made), switched to that level and stood there. Returns the model.
    /// </summary>
    public SceneObject InstatiateDeck(string obj, int level, Transform transformGo)
    {
        ArgumentNullException.ThrowIfNull(transformGo);
        var unit = CardNames.NoBlanks(obj);
        var model = unitsInCollection.FirstOrDefault(m => !m.ActiveSelf && CardNames.WithoutLevel(m.Name) == unit) ?? Make(unit, level);
        model.Name = unit + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        model.Transform.SetParent(transformGo, worldPositionStays: false);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        model.SetActive(true);
        CharacterLevels.Of(model).PickLevel(level);
        unitsInDeck.Add(model);
        return model;
    }

    /// <summary>Parks every model: hidden, back under the pool.</summary>
    public void TurnOffAllPrefabsInPool()
    {
        foreach (var model in unitsInCollection)
        {
            model.SetActive(false);
            model.Transform.SetParent(Transform, worldPositionStays: false);
        }
        unitsInDeck.Clear();
    }

    private SceneObject Make(string unit, int level)
    {
        var model = Runtime.CreateObject(unit + level.ToString(System.Globalization.CultureInfo.InvariantCulture), Transform);
        Bodies.Build(model.Transform, unit, BodySide.Neutral);
        CharacterLevels.Of(model).PickLevel(level);
        model.SetActive(false);
        unitsInCollection.Add(model);
        return model;
    }
}
