using System.Globalization;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Player;
using Mobile.Web3;
using MobileUI.Decks;
using MobileUI.Skins;
using Requests.Skins;
using UIScripts;
using HttpClient = Database.HttpClient;

namespace Mobile.Controllers;

/// <summary>
/// Keeps the selected deck's hero on the menu's stage dressed in its saved weapon and head skins, and says so
/// each time it has dressed it (the loading cover waits for the first time). The skins screen previews skins on
/// that model, saves the changed slots and puts the saved look back when it is left; bought skins join the
/// owned list. A save sends only slots that hold an owned skin differing from the saved one, so a previewed skin
/// that is not owned never clears a slot; the apply button is not usable while a save runs.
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
    private bool _saving;
    private ShopController? _shop;
    private WebSocketEvents? _hubEvents;

    public event Action? OnStartHeroSkinsInitialized;

    /// <summary>A skin was bought.</summary>
    public event Action<ShopItemData>? NewSkinInCollection;

    /// <summary>The model's look of a slot changed: the slot and the skin name, or null for the slot's default look.</summary>
    public event Action<string, string?>? LookChanged;

    /// <summary>A save the backend refused, with the text to show.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Whether the skins screen's apply button shows: the last tap was an owned skin other than a saved one.</summary>
    public bool ShowsApply { get; private set; }

    /// <summary>Whether the buy button shows: the last tap was a skin not owned.</summary>
    public bool ShowsBuy { get; private set; }

    public bool CanApply => ShowsApply && !_saving;

    /// <summary>The hero's slots as last saved.</summary>
    public PlayerHero? SavedHero => _originalHero;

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
        var session = DatabaseManager.Instance;
        if (!string.IsNullOrEmpty(_activeHero.SelectedWeaponSkinCollectionId))
        {
            var name = OwnedName(_activeHero.SelectedWeaponSkinCollectionId);
            SetLook(OnHeroSkins.WeaponSkinType, name);
            if (session is not null && name is not null)
                session.EquipedWeaponName = name;
        }

        if (!string.IsNullOrEmpty(_activeHero.SelectedHeadSkinCollectionId))
        {
            var name = OwnedName(_activeHero.SelectedHeadSkinCollectionId);
            SetLook(OnHeroSkins.HeadSkinType, name);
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

    /// <summary>A tap on a skin card: the model shows it, and the active hero holds it in its slot (empty when not owned).</summary>
    public void ShowSkinOnHero(SkinCard skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (_activeHero is null || _originalHero is null)
            return;
        ShowsBuy = !skin.IsOwned;
        SetLook(skin.SkinType, skin.SkinName);
        if (skin.SkinType == OnHeroSkins.WeaponSkinType)
            _activeHero.SelectedWeaponSkinCollectionId = skin.SkinCollectionId;
        else if (skin.SkinType == OnHeroSkins.HeadSkinType)
            _activeHero.SelectedHeadSkinCollectionId = skin.SkinCollectionId;
        ShowsApply = skin.IsOwned && skin.SkinCollectionId != _originalHero.SelectedWeaponSkinCollectionId && skin.SkinCollectionId != _originalHero.SelectedHeadSkinCollectionId;
        if (!ShowsApply)
            _lastClickedNotInCollectionSkin = skin.ShopItemId;
    }

    /// <summary>The slots to send: each that holds an owned skin other than the saved one, the weapon first.</summary>
    public SetSkinRequest BuildSaveRequest()
    {
        var entries = new List<SetSkinRequest.SetSkinModel>();
        if (_activeHero is null || _originalHero is null)
            return new SetSkinRequest(entries);
        foreach (var (active, saved) in new[]
                 {
                     (_activeHero.SelectedWeaponSkinCollectionId, _originalHero.SelectedWeaponSkinCollectionId),
                     (_activeHero.SelectedHeadSkinCollectionId, _originalHero.SelectedHeadSkinCollectionId),
                 })
        {
            if (!string.IsNullOrEmpty(active) && !string.Equals(active, saved, StringComparison.Ordinal) && OwnedSkins.Any(s => s.SkinCollectionId == active))
                entries.Add(new SetSkinRequest.SetSkinModel(active, _activeHero.Id));
        }

        return new SetSkinRequest(entries);
    }

    /// <summary>The apply button; the task ends with the backend's answer.</summary>
    public Task TrySetSkin() => SetSkin();

    public async Task SetSkin()
    {
        if (!CanApply || _originalHero is null)
            return;
        var request = BuildSaveRequest();
        if (request.Skins.Count == 0)
        {
            ShowsApply = false;
            return;
        }

        _saving = true;
        try
        {
            var (_, error) = await HttpClient.Send<string>(Database.Endpoints.Shop.SelectSkin, request);
            if (error is not null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error.StatusCode, error.Message));
                SaveFailed?.Invoke(string.IsNullOrWhiteSpace(error.Message) ? "The skins could not be saved." : error.Message);
                return;
            }

            ShowsApply = false;
            AfterSkinSet(request);
        }
        finally
        {
            _saving = false;
        }
    }

    /// <summary>Back, or the jump to the shop: the model shows the saved look again; the previewed ids stay on the hero.</summary>
    public void CheckForSkinChangesOnBack()
    {
        if (_activeHero is null || _activeHero == _originalHero)
            return;
        ResetSkinToOriginal(OnHeroSkins.WeaponSkinType);
        ResetSkinToOriginal(OnHeroSkins.HeadSkinType);
    }

    /// <summary>Puts the saved skin of a slot back on the model (the slot's default look when none is saved).</summary>
    public void ResetSkinToOriginal(string type)
    {
        if (_originalHero is null || type is not (OnHeroSkins.WeaponSkinType or OnHeroSkins.HeadSkinType))
            return;
        var savedId = type == OnHeroSkins.WeaponSkinType ? _originalHero.SelectedWeaponSkinCollectionId : _originalHero.SelectedHeadSkinCollectionId;
        SetLook(type, string.IsNullOrEmpty(savedId) ? null : OwnedName(savedId));
    }

    /// <summary>Leaving a tab where a skin not owned was previewed takes that slot's saved skin back.</summary>
    public void CheckForSkinChangesOnTabSwitch(string type)
    {
        if (_activeHero is null || _originalHero is null)
            return;
        if (type == OnHeroSkins.WeaponSkinType && string.IsNullOrEmpty(_activeHero.SelectedWeaponSkinCollectionId))
        {
            _activeHero.SelectedWeaponSkinCollectionId = _originalHero.SelectedWeaponSkinCollectionId;
            ResetSkinToOriginal(type);
        }
        else if (type == OnHeroSkins.HeadSkinType && string.IsNullOrEmpty(_activeHero.SelectedHeadSkinCollectionId))
        {
            _activeHero.SelectedHeadSkinCollectionId = _originalHero.SelectedHeadSkinCollectionId;
            ResetSkinToOriginal(type);
        }
    }

    /// <summary>A bought skin joins the owned list (the player store's own), which the cards and the dressing read.</summary>
    public void CheckPurchasedItem(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (string.IsNullOrEmpty(item.SkinCollectionId))
            return;
        NewSkinInCollection?.Invoke(item);
        var playerId = DatabaseManager.Instance?.Player.User?.PlayerId ?? "";
        (_ownedSkins ?? PlayerData.Instance?.OwnedSkins)?.Add(new PlayerSkinsData(item.id, item.name ?? "", item.HeroName ?? "", playerId, item.SkinCollectionId, item.Type ?? ""));
    }

    protected override void Start()
    {
        heroRender ??= FindObjectOfType<DeckHeroRender>(includeInactive: true);
        _allSkins = PlayerData.Instance?.AllSkins;
        _ownedSkins = PlayerData.Instance?.OwnedSkins;
        PlayerData.OnAllSkinsLoaded += TakeAllSkins;
        PlayerData.OnOwnedSkinsLoaded += TakeOwnedSkins;
        PlayerData.OnDecksLoaded += SetActiveHeroOnStart;
        DeckButtonHome.OnDeckButtonHomeClicked += SetActiveHeroOnHomeDeckChange;
        DeckController.OnDeckSaved += SetActiveHeroOnStart;
        _shop = ShopController.Instance;
        if (_shop is not null)
            _shop.ItemPurchased += CheckPurchasedItem;
        _hubEvents = WebSocketClient.OfScene()?.WebSocketEvents;
        if (_hubEvents is not null)
            _hubEvents.OnSkinPurchase += ConvertToShopItemDataModel;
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
        DeckController.OnDeckSaved -= SetActiveHeroOnStart;
        if (_shop is not null)
            _shop.ItemPurchased -= CheckPurchasedItem;
        if (_hubEvents is not null)
            _hubEvents.OnSkinPurchase -= ConvertToShopItemDataModel;
    }

    /// <summary>A skin bought with the token: its id and name come along, so it matches its shop tile and card.</summary>
    public void ConvertToShopItemDataModel(PurchasedSkinModel skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        CheckPurchasedItem(new ShopItemData { id = skin.Id, name = skin.Name, HeroName = skin.HeroName, SkinCollectionId = skin.SkinCollectionId, Type = skin.Type });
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

    // The saved copy takes only the slots that were sent, so an unsent preview of a skin not owned stays out of it.
    private void AfterSkinSet(SetSkinRequest sent)
    {
        var session = DatabaseManager.Instance;
        foreach (var entry in sent.Skins)
        {
            var skin = OwnedSkins.First(s => s.SkinCollectionId == entry.SkinCollectionId);
            if (skin.Type == OnHeroSkins.WeaponSkinType)
            {
                _originalHero!.SelectedWeaponSkinCollectionId = skin.SkinCollectionId;
                if (session is not null)
                    session.EquipedWeaponName = skin.Name;
            }
            else
            {
                _originalHero!.SelectedHeadSkinCollectionId = skin.SkinCollectionId;
                if (session is not null)
                    session.EquipedHelmetName = skin.Name;
            }
        }
    }

    private void SetLook(string slot, string? skinName)
    {
        _activeHeroGO?.GetComponentInChildren<OnHeroSkins>(includeInactive: true)?.SetActiveSkin(skinName, slot);
        LookChanged?.Invoke(slot, skinName);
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
