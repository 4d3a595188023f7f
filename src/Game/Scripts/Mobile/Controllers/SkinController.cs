using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Player;
using MobileUI.Decks;
using Requests.Skins;
using UIScripts;

namespace Mobile.Controllers;

/// <summary>
/// Keeps the selected deck's hero on the menu's stage dressed in its saved weapon and head skins, and says so
/// each time it has dressed it (the loading cover waits for the first time). Previews, saves and purchases
/// come with the skins screen.
/// </summary>
public sealed class SkinController : SingleInstanceComponent<SkinController>
{
    public List<AllSkinsData>? _allSkins;
    public List<PlayerSkinsData>? _ownedSkins;
    public PlayerHero? _activeHero;
    public PlayerHero? _originalHero;
    public SceneObject? _activeHeroGO;
    public DeckHeroRender? heroRender;
    public int _lastClickedNotInCollectionSkin;

    private bool _subscribed;

    public event Action? OnStartHeroSkinsInitialized;

    public IReadOnlyList<AllSkinsData> AllSkins => _allSkins ?? [];

    public IReadOnlyList<PlayerSkinsData> OwnedSkins => _ownedSkins ?? [];

    public int LastClickedNotInCollectionSkin => _lastClickedNotInCollectionSkin;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    public void SetActiveHeroOnStart() => Dress(inGameOnly: false);

    public void SetActiveHeroOnHomeDeckChange(int deckIndex) => Dress(inGameOnly: false);

    /// <summary>As at start, but looking among the in-game copies only.</summary>
    public void SetActiveHeroFromActivceDeck() => Dress(inGameOnly: true);

    public void ShowSkinOnInitializesHero()
    {
        if (_activeHero is null)
            return;
        var skins = _activeHeroGO?.GetComponentInChildren<OnHeroSkins>(includeInactive: true);
        var session = DatabaseManager.Instance;
        if (!string.IsNullOrEmpty(_activeHero.SelectedWeaponSkinCollectionId))
        {
            var name = OwnedName(_activeHero.SelectedWeaponSkinCollectionId);
            skins?.SetActiveSkin(name, OnHeroSkins.WeaponSkinType);
            if (session is not null && name is not null)
                session.EquipedWeaponName = name;
        }

        if (!string.IsNullOrEmpty(_activeHero.SelectedHeadSkinCollectionId))
        {
            var name = OwnedName(_activeHero.SelectedHeadSkinCollectionId);
            skins?.SetActiveSkin(name, OnHeroSkins.HeadSkinType);
            if (session is not null && name is not null)
                session.EquipedHelmetName = name;
        }

        _originalHero = Snapshot(_activeHero);
        OnStartHeroSkinsInitialized?.Invoke();
    }

    /// <summary>Whether the selected deck's hero is the one being dressed (the same record or equal in every member).</summary>
    public bool IsSelectedHeroInDeck()
    {
        var selected = FindDeckHero(inGameOnly: false);
        return selected is not null && (ReferenceEquals(selected, _activeHero) || selected == _activeHero);
    }

    public PlayerHero? GetSelectedActiveHero() => _activeHero;

    public string? ConvertSkinIDToName(string skinCollectionId) => OwnedName(skinCollectionId);

    public bool IsSkinInCollection(string skinName) => OwnedSkins.Any(s => s.Name == skinName);

    protected override void Start()
    {
        heroRender ??= FindObjectOfType<DeckHeroRender>(includeInactive: true);
        _allSkins = PlayerData.Instance?.AllSkins;
        _ownedSkins = PlayerData.Instance?.OwnedSkins;
        PlayerData.OnAllSkinsLoaded += TakeAllSkins;
        PlayerData.OnOwnedSkinsLoaded += TakeOwnedSkins;
        PlayerData.OnDecksLoaded += SetActiveHeroOnStart;
        DeckButtonHome.OnDeckButtonHomeClicked += SetActiveHeroOnHomeDeckChange;
        _subscribed = true;
    }

    // The store's events are static; a controller that goes with its scene must not be called by the next one's.
    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        PlayerData.OnAllSkinsLoaded -= TakeAllSkins;
        PlayerData.OnOwnedSkinsLoaded -= TakeOwnedSkins;
        PlayerData.OnDecksLoaded -= SetActiveHeroOnStart;
        DeckButtonHome.OnDeckButtonHomeClicked -= SetActiveHeroOnHomeDeckChange;
    }

    private void TakeAllSkins() => _allSkins = PlayerData.Instance?.AllSkins;

    private void TakeOwnedSkins() => _ownedSkins = PlayerData.Instance?.OwnedSkins;

    private void Dress(bool inGameOnly)
    {
        var hero = FindDeckHero(inGameOnly);
        if (hero is null)
        {
            Log.Error("The selected deck's hero is not among the player's heroes; it cannot be dressed.");
            return;
        }

        _activeHero = hero;
        var key = hero.Name.Replace(" ", "", StringComparison.Ordinal);
        _activeHeroGO = heroRender is not null && heroRender.heroes.TryGetValue(key, out var model) ? model : null;
        _originalHero = _activeHero;
        ShowSkinOnInitializesHero();
    }

    private static PlayerHero? FindDeckHero(bool inGameOnly)
    {
        var store = PlayerData.Instance;
        if (store?.Decks is not { Count: > 0 } || store.CharacterCollection is not { } collection)
            return null;
        if (store.SelectedDeckIndex < 0 || store.SelectedDeckIndex >= store.Decks.Count)
            return null;
        var heroId = store.GetSelectedDeck().HeroId;
        var heroes = inGameOnly ? collection.Heroes.InGame : collection.Heroes.GetAll();
        var matches = heroes.Where(h => h.Id == heroId).Take(2).ToList();
        return matches.Count == 1 ? matches[0] : null;
    }

    // A saved skin the owned list does not hold (its load failed) falls back to the default look of that slot.
    private string? OwnedName(string skinCollectionId)
    {
        var owned = OwnedSkins.FirstOrDefault(s => s.SkinCollectionId == skinCollectionId);
        if (owned is null)
            Log.Warning("The hero's saved skin " + skinCollectionId + " is not among the owned skins; it shows the default look.");
        return owned?.Name;
    }

    private static PlayerHero Snapshot(PlayerHero hero) =>
        new(hero.Id, hero.Name, hero.TotalExperience, hero.SelectedWeaponSkinCollectionId, hero.SelectedHeadSkinCollectionId, null);
}
