/*
 * Loads the skin catalogue and the owned skins, and lets the player change what one hero wears.
 * Loading starts when the shop's items arrive; Initialize then builds the cards for a hero, reads
 * its stored skins and selects the matching cards. From there two pairs of ids carry the state:
 * the setted ones are what the hero has stored, the current ones what the player has picked.
 * Clicks move the current ids, Save sends the differences and brings the setted ids up to date,
 * and DiscardChanges goes back to them. Buying a skin refreshes the owned list and the open card.
 */
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Talvora.Library.Models.Shop;
using Talvora.Library.Models.Skins;
using UIScripts;
using UIScripts.Cards;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>
/// The classic skins panel: which owned weapon and head skin one owned hero wears. Cards are made for the
/// hero's owned skins and for those it could buy; a click makes a card its slot's choice and shows it on the
/// hero; Save sends the changed slots. It also keeps the skin catalogue and the owned skins the classic screens
/// share, and fills the two skin names the battles read.
/// </summary>
public sealed class SkinsCollectionController : SingleInstanceComponent<SkinsCollectionController>
{
    /// <summary>
    /// These two names are both the skin types and the scene object names of the card lists;
    /// MakeCard and Cards find a list by comparing them, so renaming a list in the scene breaks the
    /// match.
    /// </summary>
    public const string WeaponList = "Weapon";
    public const string HeadList = "Head";
    public const string NotOwnedLine = "Skin is not in your collection";
    public const string SavingTitle = "Saving...";

    public SpriteAtlas? skinsSpriteAtlas { get; set; }
    public List<Transform> contents { get; set; } = [];
    public Button? setSkinBtn { get; set; }
    public Button? buySkinBtn { get; set; }
    public Engine.Assets.Template? cardTemplate { get; set; }

    /// <summary>
    /// Holds the last successful reply; a failed request leaves it as it was.
    /// </summary>
    public List<SkinShopItemModel> allSkins { get; private set; } = [];
    public List<PurchasedSkinModel> mySkins { get; private set; } = [];
    /// <summary>
    /// The stored choice per slot, against which HasChanges compares the current ids below. Null
    /// and empty both mean that nothing is stored.
    /// </summary>
    public string? settedWeaponSkinID { get; private set; }
    public string? settedHeadSkinID { get; private set; }
    /// <summary>
    /// The picked choice per slot. It takes only ids of owned skins; a card without an id is shown
    /// on the hero but not recorded here.
    /// </summary>
    public string? currentWeaponSkinID { get; private set; }
    public string? currentHeadSkinID { get; private set; }
    public HeroCardInfo? HeroInfo { get; private set; }
    public OnHeroSkins? currentHero { get; private set; }
    public DatabaseManager? databaseManager { get; private set; }

    /// <summary>Finds the skin switcher of the hero on show; the scene's step.</summary>
    public Func<OnHeroSkins?>? FindHeroSkins { get; set; }

    /// <summary>Shows the blur layer's unsaved-changes dialog after it has been set up for this panel.</summary>
    public Action? ShowDiscardDialog { get; set; }

    /// <summary>Jumps to the skin shop's tab of a hero; the shop's step.</summary>
    public Action<string>? OpenSkinShop { get; set; }

    /// <summary>
    /// The latest load, kept so that callers can wait for it; LastSave does the same for saving.
    /// </summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    public Task LastSave { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Raised only for a catalogue with entries, so a listener is not called for an empty or failed
    /// reply.
    /// </summary>
    public event Action<List<SkinShopItemModel>>? AllSkinsLoaded;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    /// <summary>
    /// Each source is attached only if its instance exists by now; one created later is not picked
    /// up.
    /// </summary>
    protected override void Start()
    {
        databaseManager = DatabaseManager.Instance;
        setSkinBtn?.OnClick.AddListener(SetSkin);
        if (Managers.BuyChestPackController.Instance is { } shop)
            shop.OnAllShopItemsLoaded += LoadSkins;
        if (DeckController.Instance is { } deck)
            deck.ActiveHeroUpdated += SetActiveHeroSkinsInDBManager;
        if (SkinsShopController.Instance is { } skinShop)
            skinShop.OnPurchasedSkin += UpdateMySkinCollection;
    }

    protected override void OnDestroy()
    {
        if (Managers.BuyChestPackController.Instance is { } shop)
            shop.OnAllShopItemsLoaded -= LoadSkins;
        if (DeckController.Instance is { } deck)
            deck.ActiveHeroUpdated -= SetActiveHeroSkinsInDBManager;
        if (SkinsShopController.Instance is { } skinShop)
            skinShop.OnPurchasedSkin -= UpdateMySkinCollection;
    }

    public void LoadSkins() => Loading = LoadAll();

    /// <summary>
    /// The owned skins must be in before the last step, which looks up the worn skins' names in
    /// mySkins and does nothing while that list is empty.
    /// </summary>
    private async Task LoadAll()
    {
        await GetAllSkins();
        await GetMySkins();
        // The default skins come with every hero copy from the backend; the names the battles read are set now,
        // so a battle started before any hero change shows what the player saved.
        SetActiveHeroSkinsInDBManager();
    }

    public async Task GetAllSkins()
    {
        var (skins, error) = await HttpClient.Send<List<SkinShopItemModel>>(Endpoints.Shop.Skins);
        if (error is not null || skins is null)
        {
            LogFailure(error);
            return;
        }
        allSkins = skins;
        if (skins.Count > 0)
            AllSkinsLoaded?.Invoke(skins);
    }

    public async Task GetMySkins()
    {
        var (skins, error) = await HttpClient.Send<List<PurchasedSkinModel>>(Endpoints.Shop.OwnedSkins);
        if (error is not null || skins is null)
        {
            LogFailure(error);
            return;
        }
        // An empty reply does not replace the list, so skins read earlier stay.
        if (skins.Count > 0)
            mySkins = skins;
    }

    /// <summary>
    /// The order matters: the cards must exist before one can be selected, the stored ids must be
    /// read before they are matched to cards, and the buttons depend on which card ends up
    /// selected.
    /// </summary>
    public void Initialize(HeroCardInfo currentHeroCardInfo)
    {
        ArgumentNullException.ThrowIfNull(currentHeroCardInfo);
        currentHero = FindHeroSkins?.Invoke();
        HeroInfo = currentHeroCardInfo;
        SpawnSkinCards();
        InitializeSettedIDs();
        SelectCardWithSettedSkin();
        SetButtons();
        if (buySkinBtn is not null)
        {
            // Runs for each hero opened, so the earlier listener is dropped; otherwise one click
            // would open the shop several times.
            buySkinBtn.OnClick.RemoveAllListeners();
            buySkinBtn.OnClick.AddListener(() => OpenSkinShop?.Invoke(HeroKey));
        }
    }

    /// <summary>
    /// Owned skins come first and carry their collection id; the ones to buy follow with a null id,
    /// which later marks them as not selectable for saving.
    /// </summary>
    public void SpawnSkinCards()
    {
        ClearContents();
        if (HeroInfo is null || cardTemplate is null)
            return;
        var hero = HeroKey;
        foreach (var skin in mySkins.Where(s => NoSpaces(s.HeroName) == hero))
            MakeCard(skin.Type, skin.Name, skin.SkinCollectionId, owned: true);
        // A skin bought since the catalogue was read is in the owned list, not among the ones to buy.
        var owned = mySkins.Select(s => s.Name).ToHashSet();
        foreach (var skin in allSkins.Where(s => NoSpaces(s.HeroName) == hero && !s.IsOwned && !owned.Contains(s.Name)))
            MakeCard(skin.Type, skin.Name, null, owned: false);
        // Every list but the weapons starts with a card for wearing nothing. It gets no skin id,
        // and isDisableActivated is not switched off as MakeCard does for real skins. Weapons have
        // no such card, because a hero goes back to its stored weapon instead of to none.
        foreach (var list in contents.Where(c => c.SceneObject.Name != WeaponList))
        {
            var none = Runtime.Instantiate<SkinCollectionCardUI>(cardTemplate, list)!;
            none.type = list.SceneObject.Name;
            none.Transform.SetAsFirstSibling();
        }
    }

    /// <summary>
    /// Relies on the caller having checked cardTemplate. A skin whose type matches no list's name
    /// gets no card.
    /// </summary>
    private void MakeCard(string type, string name, string? skinId, bool owned)
    {
        var list = contents.FirstOrDefault(c => c.SceneObject.Name == type);
        if (list is null)
            return;
        var card = Runtime.Instantiate<SkinCollectionCardUI>(cardTemplate!, list)!;
        card.SceneObject.Name = name;
        card.SkinName = name;
        if (card.cardName is not null)
            card.cardName.Text = Common.DisplayNames.FromId(name);
        card.type = type;
        card.skinID = skinId;
        if (card.skinImg is not null)
        {
            card.skinImg.Sprite = skinsSpriteAtlas?.GetSprite(name);
            card.skinImg.SceneObject.SetActive(true);
        }
        card.disableSkinImg?.SetActive(false);
        card.isDisableActivated = false;
        card.notInCollectonImg?.SetActive(!owned);
    }

    public void ClearContents()
    {
        foreach (var list in contents)
        {
            foreach (var child in list.Children.ToList())
            {
                // Gone at once, so a rebuild in the same frame never finds the old cards.
                child.SceneObject.SetActive(false);
                Destroy(child.SceneObject);
            }
        }
    }

    /// <summary>
    /// Reads the stored ids from the hero's entry in the collection; both become null when the hero
    /// is not found there.
    /// </summary>
    public void InitializeSettedIDs()
    {
        var hero = OwnedHero();
        settedWeaponSkinID = hero?.SelectedWeaponSkinCollectionId;
        settedHeadSkinID = hero?.SelectedHeadSkinCollectionId;
    }

    /// <summary>
    /// Brings both slots to a state without changes. A stored id selects its card and becomes the
    /// current id; with none stored, both ids become empty, so HasChanges sees no difference.
    /// </summary>
    public void SelectCardWithSettedSkin()
    {
        if (!string.IsNullOrEmpty(settedWeaponSkinID))
        {
            if (Cards(WeaponList).FirstOrDefault(c => c.skinID == settedWeaponSkinID) is { } weapon)
            {
                weapon.SelectCard();
                currentWeaponSkinID = settedWeaponSkinID;
            }
        }
        else
        {
            settedWeaponSkinID = currentWeaponSkinID = "";
        }
        if (!string.IsNullOrEmpty(settedHeadSkinID))
        {
            if (Cards(HeadList).FirstOrDefault(c => c.skinID == settedHeadSkinID) is { } head)
            {
                head.SelectCard();
                currentHeadSkinID = settedHeadSkinID;
            }
        }
        else
        {
            // With no head skin stored, the card for wearing nothing is the one shown as selected.
            Cards(HeadList).FirstOrDefault(c => c.isDisableActivated)?.SelectCard();
            settedHeadSkinID = currentHeadSkinID = "";
        }
    }

    /// <summary>A card click: the card is its slot's choice (an owned one is what Save sends) and the hero wears it.</summary>
    public void OnCardClicked(SkinCollectionCardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.isDisableActivated)
            HideSkin(card.type);
        else
            ShowSkinOnHero(card);
        // Last, because the click may have moved the choice to or from a skin that is not owned.
        SetButtons();
    }

    /// <summary>
    /// Taking off a head skin leaves an empty current id, which Save turns into an unequip request.
    /// A weapon is not taken off: the stored one is put back.
    /// </summary>
    public void HideSkin(string type)
    {
        if (type == WeaponList)
        {
            ResetToInBaseWeaponSkin();
            return;
        }
        currentHeadSkinID = "";
        currentHero?.SetActiveSkin(null, type);
    }

    public void ShowSkinOnHero(SkinCollectionCardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        currentHero?.SetActiveSkin(card.SkinName, card.type);
        // A skin that is not owned is only tried on: the hero shows it, but the current ids stay,
        // so there is nothing of it to save.
        if (card.skinID is null)
            return;
        if (card.type == WeaponList)
            currentWeaponSkinID = card.skinID;
        else if (card.type == HeadList)
            currentHeadSkinID = card.skinID;
    }

    /// <summary>
    /// Selects the stored weapon's card and puts it on the hero. It does not touch
    /// currentWeaponSkinID; DiscardChanges resets that itself.
    /// </summary>
    public void ResetToInBaseWeaponSkin()
    {
        var stored = OwnedHero()?.SelectedWeaponSkinCollectionId;
        foreach (var card in Cards(WeaponList).Where(c => c.skinID == stored))
        {
            card.SelectCard();
            currentHero?.SetActiveSkin(card.SkinName, WeaponList);
        }
    }

    /// <summary>
    /// Null and empty count as equal, so a slot that was never set is no change. A stored "h1" with
    /// an empty current id is one: the head skin is to be taken off.
    /// </summary>
    public bool HasChanges() => (settedWeaponSkinID ?? "") != (currentWeaponSkinID ?? "") || (settedHeadSkinID ?? "") != (currentHeadSkinID ?? "");

    public bool IsNotInCollectionSkinSelected() => contents.SelectMany(c => Cards(c.SceneObject.Name)).Any(c => c.IsSelected && c.IsNotOwned);

    public void SetSkin() => LastSave = Save();

    /// <summary>
    /// Sends only the slots that differ. For the head, stored "h1" and picked "h2" gives one select
    /// of "h2"; stored "h1" and nothing picked gives one unequip of "h1"; stored nothing and picked
    /// "h2" gives one select. A weapon can only be selected, never unequipped. The two requests
    /// stand apart, so a failed select does not hold back the unequip.
    /// </summary>
    private async Task Save()
    {
        if (!HasChanges() || HeroInfo is null)
            return;
        if (IsNotInCollectionSkinSelected())
        {
            Log.Error(NotOwnedLine);
            return;
        }
        var heroId = HeroInfo.idInAccount;
        var select = new List<SelectedSkinModel>();
        var unequip = new List<UnequipHeroSkin>();
        if (!string.IsNullOrEmpty(currentWeaponSkinID) && currentWeaponSkinID != settedWeaponSkinID)
            select.Add(new SelectedSkinModel { SkinCollectionId = currentWeaponSkinID, HeroCollectionId = heroId });
        else if (string.IsNullOrEmpty(currentWeaponSkinID) && !string.IsNullOrEmpty(settedWeaponSkinID))
            ResetToInBaseWeaponSkin();
        if (!string.IsNullOrEmpty(currentHeadSkinID) && currentHeadSkinID != settedHeadSkinID)
            select.Add(new SelectedSkinModel { SkinCollectionId = currentHeadSkinID, HeroCollectionId = heroId });
        else if (string.IsNullOrEmpty(currentHeadSkinID) && !string.IsNullOrEmpty(settedHeadSkinID))
            unequip.Add(new UnequipHeroSkin { HeroId = heroId, SkinCollectionId = settedHeadSkinID });

        // One save at a time: the button waits for the answers.
        SetSaveUsable(false);
        var loading = UiPanels.instance?.blurCanvas?.collectionPanel?.loadingScreen;
        loading?.Show(SavingTitle);
        try
        {
            if (select.Count > 0)
            {
                var (_, error) = await HttpClient.Send<string>(Endpoints.Shop.SelectSkin, new SelectSkinsModel { Skins = select });
                if (error is not null)
                {
                    // The setted ids stay as they were, so HasChanges remains true and the same
                    // save can be tried again.
                    LogFailure(error);
                    ShopMessages.Show(ShopMessages.Failure, "The skins were not saved. Please try again.", isWarning: true);
                }
                else
                {
                    // The entries do not say which slot they are for, so the id is matched against
                    // the current choices to find out.
                    foreach (var entry in select)
                    {
                        if (entry.SkinCollectionId == currentWeaponSkinID)
                            settedWeaponSkinID = entry.SkinCollectionId;
                        else if (entry.SkinCollectionId == currentHeadSkinID)
                            settedHeadSkinID = entry.SkinCollectionId;
                    }
                    // The hero collection is refreshed before the closing
                    // SetActiveHeroSkinsInDBManager, which takes the worn ids from it.
                    await RefreshHeroes();
                }
            }
            if (unequip.Count > 0)
            {
                var (_, error) = await HttpClient.Send<string>(Endpoints.Shop.UnequipSkin, new UnequipSkinModel { SkinCollections = unequip });
                if (error is not null)
                {
                    LogFailure(error);
                    ShopMessages.Show(ShopMessages.Failure, "The skin was not taken off. Please try again.", isWarning: true);
                }
                else
                {
                    settedHeadSkinID = "";
                    await RefreshHeroes();
                }
            }
        }
        finally
        {
            loading?.Hide();
            // Undoes the lock set before the requests, also after an exception, but keeps Save off
            // if a skin that is not owned is selected.
            SetButtons();
        }
        SetActiveHeroSkinsInDBManager();
    }

    /// <summary>
    /// Leaves at once when nothing changed. Otherwise the dialog is first set up for this panel and
    /// then shown, and the player decides there.
    /// </summary>
    public void OnExitSkinsPanelBtnClicked()
    {
        if (!HasChanges())
        {
            _ = GameCharacterPanel.Instance?.HideHeroExperiencePanel();
            return;
        }
        UiPanels.instance?.blurCanvas?.discardChangesPanel?.controller?.Initialize(DiscardChangesPanelType.SetSkinsPanel);
        ShowDiscardDialog?.Invoke();
    }

    /// <summary>
    /// Handles each slot only if it differs. The card and the hero are put back first, then the
    /// current id is set to the stored one, so HasChanges is false afterwards.
    /// </summary>
    public void DiscardChanges()
    {
        if ((settedWeaponSkinID ?? "") != (currentWeaponSkinID ?? ""))
        {
            ResetToInBaseWeaponSkin();
            currentWeaponSkinID = settedWeaponSkinID;
        }
        if ((settedHeadSkinID ?? "") != (currentHeadSkinID ?? ""))
        {
            if (string.IsNullOrEmpty(settedHeadSkinID))
            {
                // Nothing was stored, so the head skin is taken off the hero; this also empties
                // the current id.
                HideSkin(HeadList);
            }
            else
            {
                var stored = OwnedHero()?.SelectedHeadSkinCollectionId;
                foreach (var card in Cards(HeadList).Where(c => c.skinID == stored))
                {
                    card.SelectCard();
                    currentHero?.SetActiveSkin(card.SkinName, HeadList);
                }
            }
            currentHeadSkinID = settedHeadSkinID;
        }
    }

    /// <summary>A skin just bought: the owned list is read again and its card, while the panel is open, becomes owned.</summary>
    public void UpdateMySkinCollection(PurchasedSkinModel model) => _ = TakeNewSkin(model);

    /// <summary>
    /// The owned list is refreshed even when the panel is closed; only the card update depends on
    /// the panel being open and holding a card of that type and name.
    /// </summary>
    private async Task TakeNewSkin(PurchasedSkinModel model)
    {
        await GetMySkins();
        // The cards are only on show while the hero-experience screen, which holds the panel, is.
        if (model is null || HeroInfo is null || GameCharacterPanel.Instance?.leftHeroTalentsPanel is not { SceneObject.ActiveInHierarchy: true })
            return;
        if (Cards(model.Type).FirstOrDefault(c => c.SkinName == model.Name) is not { } card)
            return;
        card.skinID = model.SkinCollectionId;
        card.notInCollectonImg?.SetActive(false);
        // The card was selected as a try-on, when it had no id to record. Now that it has one, it
        // becomes the slot's choice, and Save can send it without another click.
        if (card.IsSelected)
        {
            if (model.Type == WeaponList)
                currentWeaponSkinID = model.SkinCollectionId;
            else if (model.Type == HeadList)
                currentHeadSkinID = model.SkinCollectionId;
        }
        SetButtons();
    }

    /// <summary>The skin names the battles show on the active hero, from what that hero wears.</summary>
    public void SetActiveHeroSkinsInDBManager()
    {
        var db = DatabaseManager.Instance;
        var hero = db?.HeroCollection.FirstOrDefault(h => h.Id == db.ActiveHeroId);
        // While no owned skins are loaded, the names already set are kept, since a lookup in an
        // empty list would blank them.
        if (db is null || hero is null || mySkins.Count == 0)
            return;
        db.EquipedWeaponName = NameOf(hero.SelectedWeaponSkinCollectionId);
        db.EquipedHelmetName = NameOf(hero.SelectedHeadSkinCollectionId);
    }

    /// <summary>
    /// Gives an empty name both for an empty slot and for an id missing from the owned list.
    /// </summary>
    private string NameOf(string? skinCollectionId) =>
        string.IsNullOrEmpty(skinCollectionId) ? "" : mySkins.FirstOrDefault(s => s.SkinCollectionId == skinCollectionId)?.Name ?? "";

    /// <summary>
    /// One condition drives both buttons: with a skin selected that is not owned, Buy shows and
    /// Save is off; otherwise Buy is hidden and Save is on.
    /// </summary>
    private void SetButtons()
    {
        var notOwned = IsNotInCollectionSkinSelected();
        buySkinBtn?.SceneObject.SetActive(notOwned);
        SetSaveUsable(!notOwned);
    }

    private void SetSaveUsable(bool usable)
    {
        if (setSkinBtn is not null)
            setSkinBtn.Interactable = usable;
    }

    /// <summary>
    /// Reads the list's children anew on each use, so it follows a rebuild. An unknown list name
    /// gives an empty sequence, and children without a card component or with a destroyed one are
    /// left out.
    /// </summary>
    private IEnumerable<SkinCollectionCardUI> Cards(string list) =>
        contents.FirstOrDefault(c => c.SceneObject.Name == list)?.Children
            .Select(c => c.SceneObject.GetComponent<SkinCollectionCardUI>())
            .OfType<SkinCollectionCardUI>()
            .Where(c => !c.IsDestroyed) ?? [];

    /// <summary>
    /// Looked up on each call and not kept, so callers see the stored skins as they are after a
    /// refresh. Null without a hero, a database or a matching entry.
    /// </summary>
    private Talvora.Library.Models.HeroCollection.HeroCollectionModel? OwnedHero() =>
        HeroInfo is null ? null : DatabaseManager.Instance?.HeroCollection.FirstOrDefault(h => h.Id == HeroInfo.idInAccount);

    /// <summary>
    /// Without a collection controller there is nothing to wait for, and the save goes on.
    /// </summary>
    private static Task RefreshHeroes() => CollectionController.Instance?.Refresh() ?? Task.CompletedTask;

    /// <summary>
    /// The error can be null when a request came back without data; the line then reads "no reply
    /// with status code 0".
    /// </summary>
    private static void LogFailure(Talvora.Library.Models.Error? error) =>
        Log.Error($"{error?.Message ?? "no reply"} with status code {error?.StatusCode ?? 0}");

    // The hero card is named after the hero; skins name their hero with its spaces removed.
    private string HeroKey => NoSpaces(HeroInfo?.heroCardName);

    /// <summary>
    /// Makes the two spellings comparable: "Dark Knight" on a card and "DarkKnight" on a skin both
    /// give "DarkKnight". Case still matters, and null becomes an empty string.
    /// </summary>
    private static string NoSpaces(string? name) => (name ?? "").Replace(" ", "", StringComparison.Ordinal);
}
