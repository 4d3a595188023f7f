using UIScripts.Cards;
using System.Numerics;
using Controllers;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Quorvex.Resources.Art;

namespace UIScripts.Collection;

/// <summary>
/// One 3D preview model per unit and hero the player owns, made once per name under the render root and kept
/// inactive; the game character panel shows the selected card's model at its level.
/// </summary>
public sealed class CollectionPanelRenderPrefabsPool : SingleInstanceComponent<CollectionPanelRenderPrefabsPool>
{
    public const string Folder = "Characters/CollectionPanel/";
    public const string RootName = "PrefabsRenderTextures";

    private CollectionController? _subscribed;

    public Transform? rendersRootObject { get; set; }

    /// <summary>The models made so far, in creation order, each named by its character without spaces.</summary>
    public List<SceneObject> unitsInCollection { get; } = [];

    /// <summary>Raised after each pass.</summary>
    public event Action? OnPrefabsSpawned;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    /// <summary>The template path of a character's preview; null for a name of anything but letters and digits.</summary>
    public static string? PathFor(string name) =>
        name.Length > 0 && name.All(char.IsAsciiLetterOrDigit) ? Folder + name + "Collection" : null;

    /// <summary>Registers one preview template per character of the art roster.</summary>
    public static void RegisterTemplates(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var entry in ArtRoster.All)
        {
            if (PathFor(CardNames.NoBlanks(entry.Name)) is not { } path || resources.Contains(path))
                continue;
            var name = entry.Name;
            resources.RegisterTemplate(path, root => Bodies.Build(root.Transform, name, BodySide.Neutral));
        }
    }

    // Subscribed whenever enabled, so a pool switched off and on again keeps following the collection.
    protected override void OnEnable()
    {
        if (_subscribed is null && CollectionController.Instance is { } collection)
        {
            collection.UnitCollectionHasBeenLoaded += SpawnCollectionUnits;
            _subscribed = collection;
        }
    }

    protected override void Start() => OnEnable();

    protected override void OnDisable()
    {
        if (_subscribed is not null)
            _subscribed.UnitCollectionHasBeenLoaded -= SpawnCollectionUnits;
        _subscribed = null;
    }

    public void SpawnCollectionUnits()
    {
        var db = DatabaseManager.Instance;
        if (db is null)
            return;
        var names = new List<string>();
        foreach (var entry in db.UnitCollection)
        {
            var unit = db.AllUnitsTierModels.FirstOrDefault(u => u.Tier.Any(t => t.UnitId == entry.UnitId));
            if (unit?.Name is { } name)
                names.Add(name);
        }
        names.AddRange(db.HeroCollection.Select(h => h.Name).OfType<string>().Distinct());
        foreach (var name in names.Select(n => CardNames.NoBlanks(n)).Distinct())
        {
            if (unitsInCollection.Any(m => m.Name.Contains(name, StringComparison.Ordinal)))
                continue;
            if (PathFor(name) is not { } path || Resources.LoadTemplate(path) is not { } template)
            {
                Log.Warning("No collection preview for " + name);
                continue;
            }
            var model = Instantiate(template, Transform.Position, Quaternion.Identity, rendersRootObject);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Name = name;
            var layer = rendersRootObject?.SceneObject.Layer ?? model.Layer;
            model.Layer = layer;
            foreach (var part in Descendants(model.Transform))
                part.SceneObject.Layer = layer;
            model.AddComponent<CharacterRotateMenu>();
            model.SetActive(false);
            unitsInCollection.Add(model);
        }
        OnPrefabsSpawned?.Invoke();
    }

    /// <summary>The first model whose name contains the character's name without spaces.</summary>
    public SceneObject? Find(string name)
    {
        var key = CardNames.NoBlanks(name);
        return key.Length == 0 ? null : unitsInCollection.FirstOrDefault(m => m.Name.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>Shows only the named character's model, at a unit level when one is given (1 to 3).</summary>
    public void Show(string name, int level)
    {
        foreach (var model in unitsInCollection)
            model.SetActive(false);
        if (Find(name) is not { } shown)
            return;
        shown.SetActive(true);
        if (level is >= 1 and <= 3)
            PickLevel(shown, level);
    }

    /// <summary>The shown model, if any.</summary>
    public SceneObject? Shown => unitsInCollection.FirstOrDefault(m => m.ActiveSelf);

    private static void PickLevel(SceneObject model, int level) => Controllers.CharacterLevels.Of(model).PickLevel(level);

    private static IEnumerable<Transform> Descendants(Transform at)
    {
        foreach (var child in at.Children)
        {
            yield return child;
            foreach (var deeper in Descendants(child))
                yield return deeper;
        }
    }
}
