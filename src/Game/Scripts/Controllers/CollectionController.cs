using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Player;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.UnitCollection;
using Web.HelperClasses;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>
/// The classic layout's collection controller: loads the player's heroes and units and keeps one card record per
/// owned unit level (<see cref="AccountCards"/>, in unit-id order), which the deck controller builds the deck from.
/// </summary>
public sealed partial class CollectionController : SingleInstanceComponent<CollectionController>
{
    private Task? _running;
    private bool _again;

    /// <summary>The card records of the owned units, one per unit level, lowest unit id first.</summary>
    public List<CardClass>? AccountCards { get; private set; }

    /// <summary>Raised when the cards have been (re)built; the deck panel follows them.</summary>
    public event Action? CollectionCardsLoaded;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    /// <summary>
    /// The classic layout's way back to the sign-in scene. It sends no bearer token, so the backend cannot revoke
    /// anything; the session and the stored tokens are cleared here whatever the answer.
    /// </summary>
    public static Task LogoutUser() => Logout.SignOut(Endpoints.User.LogoutWithoutToken);

    protected override void Start() => _ = Refresh();

    /// <summary>
    /// Loads the collection again. Refreshes never overlap: one asked for while another runs starts after it,
    /// so the deck is never built from a half-rebuilt card list.
    /// </summary>
    public Task Refresh()
    {
        if (_running is { IsCompleted: false })
        {
            _again = true;
            return _running;
        }
        _running = RunRefreshes();
        return _running;
    }

    private async Task RunRefreshes()
    {
        do
        {
            _again = false;
            await LoadCollection();
        }
        while (_again && !IsDestroyed);
    }

    private async Task LoadCollection()
    {
        var (data, error) = await HttpClient.Send<PlayerCollection>(Endpoints.Collections.CharacterCollection);
        if (IsDestroyed)
            return;
        if (error is not null || data is null)
        {
            Log.Error("Failed to load the collection: " + (error?.Message ?? "no reply"));
            return;
        }
        var db = DatabaseManager.Instance;
        if (db is not null)
        {
            db.UnitCollection = data.Units.GetAll()
                .GroupBy(u => u.UnitId)
                .Select(g => new UnitCollectionModel { UnitId = g.Key, Count = g.Sum(u => u.Count) })
                .ToList();
            db.HeroCollection = data.Heroes.GetAll()
                .Select(h => new HeroCollectionModel
                {
                    Id = h.Id,
                    Name = h.Name,
                    TotalExperience = h.TotalExperience,
                    SelectedWeaponSkinCollectionId = h.SelectedWeaponSkinCollectionId,
                    SelectedHeadSkinCollectionId = h.SelectedHeadSkinCollectionId,
                    SelectedFaceSkinCollectionId = h.SelectedFaceSkinCollectionId,
                })
                .ToList();
        }
        UnitCollectionHasBeenLoaded?.Invoke();
        BuildCards(data.Units.GetAll().Where(u => u.Count > 0).Select(u => u.UnitId));
        SpawnScreenCards();
        CollectionCardsLoaded?.Invoke();
    }

    /// <summary>Makes one card record per unit id (duplicates once), lowest id first.</summary>
    public void BuildCards(IEnumerable<int> unitIds)
    {
        ArgumentNullException.ThrowIfNull(unitIds);
        if (AccountCards is not null)
        {
            foreach (var old in AccountCards)
                Destroy(old.SceneObject);
        }
        var names = UnitIDs.characterIDs.ToDictionary(p => p.Value, p => p.Key);
        var cards = new List<CardClass>();
        foreach (var id in unitIds.Distinct().Order())
        {
            if (!names.TryGetValue(id, out var name))
                continue;
            var holder = Runtime.CreateObject(name, Transform);
            var card = holder.AddComponent<CardClass>();
            card.Set(name, id, "", null, id % 3 + 1);
            card.cardCount = new CardCount();
            cards.Add(card);
        }
        AccountCards = cards;
    }
}
