using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The parts of a card filter bar (race and class buttons, the filtered list); it filters nothing itself.</summary>
public sealed class CardsFilterManager : Component
{
    public const string AllFilter = "All";

    public Transform? contentToFilter { get; set; }
    public SceneObject? noItemsInContent { get; set; }
    public List<SceneObject> allCards { get; } = [];
    public List<Button> raceButtons { get; } = [];
    public List<Button> classButtons { get; } = [];
    public SceneObject? cardToSpawnPrefab { get; set; }
    public string selectedRace { get; set; } = AllFilter;
    public string selectedClass { get; set; } = AllFilter;
}
