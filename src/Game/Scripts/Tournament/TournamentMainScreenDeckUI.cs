/*
 * Draws the deck held by DatabaseManager into fixed slots through the card spawner. Start
 * subscribes Rebuild to the editor's OnDeckUpdated and runs it once for the first view, and
 * OnDestroy removes the subscription. Rebuild empties the slots and spawns afresh, so no card
 * carries over from one deck to the next.
 */
using Database;
using Engine.Core;

namespace Tournament;

/// <summary>The main tournament screen's view of the deck: six unit cards and the hero, rebuilt after each save.</summary>
public sealed class TournamentMainScreenDeckUI : Component
{
    public List<Transform> unitsDeckContent = [];
    public Transform? heroDeckContent;
    public TournamentSpawnCard? spawnCard;
    public DatabaseManager? databaseManager;
    public TournamentSetDeckController? editor;

    protected override void Start()
    {
        databaseManager ??= DatabaseManager.Instance;
        if (editor is not null)
            editor.OnDeckUpdated += Rebuild;
        Rebuild();
    }

    protected override void OnDestroy()
    {
        if (editor is not null)
            editor.OnDeckUpdated -= Rebuild;
    }

    public void Rebuild()
    {
        if (databaseManager is not { } db || spawnCard is null)
            return;
        var names = db.DeckUnits.Select(u => TournamentSetDeckController.UnitCardName(u.Unit?.Name, u.Unit?.Tier)).ToList();
        // Stops at the shorter of the slot list and DeckSize. A slot past the last name is still
        // cleared, so a smaller deck leaves no old card behind.
        for (var i = 0; i < unitsDeckContent.Count && i < TournamentSetDeckController.DeckSize; i++)
        {
            Clear(unitsDeckContent[i]);
            if (i < names.Count)
                spawnCard.SpawnTournamentMainUIUnitCard(unitsDeckContent[i], names[i]);
        }
        if (heroDeckContent is not null)
        {
            Clear(heroDeckContent);
            spawnCard.SpawnTournamentMainUIHeroCard(heroDeckContent, db.ActiveHero.Name ?? "");
        }
    }

    private static void Clear(Transform slot)
    {
        // Runs backwards because detaching a child shifts the later ones down.
        for (var i = slot.ChildCount - 1; i >= 0; i--)
        {
            var child = slot.GetChild(i);
            child.SetParent(null);
            Destroy(child.SceneObject);
        }
    }
}
