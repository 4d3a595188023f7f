using System.Globalization;
using Controllers;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using PackScripts;
using Talvora.Library.Enums;
using Talvora.Library.Models.Packs;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Shop;
using UIScripts;
using HttpClient = Database.HttpClient;

namespace Managers;

/// <summary>
/// The classic shop: loads the catalogue once, prices the pack and gold-bundle cards, buys packs with gold,
/// opens free packs from pending pack rewards, and hands every pack to the chest reveal.
/// </summary>
public sealed class BuyChestPackController : SingleInstanceComponent<BuyChestPackController>
{
    /// <summary>How long the chest stands closed before its cards come out.</summary>
    public const double ChestOpeningSeconds = 3.0;
    public const string CatalogueFailure = "Errorr while getting all shop items. Error: ";
    public const string BalanceFailure = "Errorr while getting player's gold balance. Error: ";

    private bool _freePackRunning;

    public BuyChestPackUIController? packManager { get; set; }
    public List<ChestPackData> chestPacksData { get; set; } = [];
    public List<GoldShopCard> goldPacksData { get; set; } = [];
    public List<ShopItemModel> allItems { get; private set; } = [];
    public DatabaseManager? databaseManager { get; private set; }
    public DraftedPackUnitsModel packFromResponseGold { get; private set; } = Empty();
    public DraftedPackUnitsModel packFromResponseTavo { get; private set; } = Empty();

    /// <summary>The wallet-progress overlay the classic shops share.</summary>
    public InProgressGearWithSubElements? loadingScreen { get; set; }

    /// <summary>Switches the menu to the chest stage; the panel switcher's step.</summary>
    public Action? SetPanelsForChestOpening { get; set; }

    /// <summary>The opening under way (purchase, chest wait, reveal start, collection refresh), for callers that wait on it.</summary>
    public Task LastOpening { get; private set; } = Task.CompletedTask;

    /// <summary>The first catalogue load.</summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    public event Action? OnAllShopItemsLoaded;

    public event Action? OnPurchasedPackCreated;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Start()
    {
        databaseManager = DatabaseManager.Instance;
        if (databaseManager is not null)
            databaseManager.PlayerDataUpdated += CheckForFreePacks;
        OnPurchasedPackCreated += StartChestAnimationAfterTavoPurchase;
        // Token purchases are confirmed over the token hub, whose client outlives this scene.
        _hub = Web3.WebSocketClientToken.Instance;
        if (_hub is not null)
        {
            _hub.OnPackPurchase += SetPurchasedPack;
            _hub.OnGoldPurchase += BuyGoldSuccessMessage;
        }
        Loading = LoadCatalogue();
        _wallet = Web3.WalletController.Instance;
        if (_wallet is not null)
            _wallet.OnDisconnect += HandleDisconnect;
    }

    private Web3.WalletController? _wallet;

    private Web3.WebSocketClientToken? _hub;

    protected override void OnDestroy()
    {
        if (databaseManager is not null)
            databaseManager.PlayerDataUpdated -= CheckForFreePacks;
        OnPurchasedPackCreated -= StartChestAnimationAfterTavoPurchase;
        if (_wallet is not null)
            _wallet.OnDisconnect -= HandleDisconnect;
        if (_hub is not null)
        {
            _hub.OnPackPurchase -= SetPurchasedPack;
            _hub.OnGoldPurchase -= BuyGoldSuccessMessage;
        }
    }

    private async Task LoadCatalogue()
    {
        var (items, error) = await GetAllShopItems();
        if (IsDestroyed)
            return;
        if (error is not null || items is null)
        {
            Log.Error(CatalogueFailure + (error?.Message ?? "no reply"));
        }
        else
        {
            allItems = items;
            OnAllShopItemsLoaded?.Invoke();
        }
        SetPackItemsPrices();
        SetGoldItemsPrices();
        // A player who already has free packs waiting sees them before the next profile reload.
        CheckForFreePacks();
    }

    public static Task<(List<ShopItemModel>? Data, Talvora.Library.Models.Error? Error)> GetAllShopItems() =>
        HttpClient.Send<List<ShopItemModel>>(Endpoints.Shop.Items);

    public static Task<(DraftedPackUnitsModel? Data, Talvora.Library.Models.Error? Error)> BuyItemWithGold(int packID) =>
        HttpClient.Send<DraftedPackUnitsModel>(Endpoints.Shop.Buy, new BuyModel { ItemId = packID });

    /// <summary>The player's gold, or null when the profile could not be read (the failure already shown).</summary>
    public static async Task<int?> GetGoldBalance()
    {
        var (player, error) = await HttpClient.Send<PlayerModel>(Endpoints.Player.Profile);
        if (error is not null || player is null)
        {
            Log.Error(BalanceFailure + (error?.Message ?? "no reply"));
            if (error is not null)
                await ShopMessages.Refused(error, "Your gold balance could not be read.");
            return null;
        }
        return player.GoldBalance ?? 0;
    }

    public void SetPackItemsPrices()
    {
        foreach (var card in chestPacksData)
        {
            if (allItems.FirstOrDefault(i => i.Type == (int)Talvora.Library.Enums.Shop.ItemType.Pack && i.Id == card.packID) is { } item)
                card.SetCardData(item);
            else
                card.SetCardData(new ShopItemModel { Id = card.packID, Name = card.packName });
        }
    }

    public void SetGoldItemsPrices()
    {
        foreach (var card in goldPacksData)
        {
            if (allItems.FirstOrDefault(i => i.Type == (int)Talvora.Library.Enums.Shop.ItemType.Gold && i.Id == card.packID) is { } item)
                card.SetCardData(item);
        }
    }

    /// <summary>
    /// Turns pack cards into free mode for the pending pack rewards (the later reward for a pack wins); a card
    /// whose free packs are all opened goes back to its prices.
    /// </summary>
    public void CheckForFreePacks()
    {
        var rewards = DatabaseManager.Instance?.Player.Rewards ?? [];
        var packs = rewards.Where(r => r.Type == RewardType.Pack && r.RewardId is not null).ToList();
        foreach (var card in chestPacksData)
        {
            if (packs.LastOrDefault(r => r.RewardId == card.packID) is { } reward)
                card.ActivateFreePacksButton(reward.Amount);
            else if (card.freePacksAmount != 0)
                card.LeaveFreeMode();
        }
    }

    public void BuyChestPackWithGold(int packID, int price) => LastOpening = BuyWithGold(packID, price);

    private async Task BuyWithGold(int packID, int price)
    {
        var balance = await GetGoldBalance();
        if (balance is null)
        {
            ReleasePackCards();
            return;
        }
        if (balance < price)
        {
            ShopMessages.Show(ShopMessages.Oops, ShopMessages.NotEnoughGold, isWarning: true);
            Log.Info("Not enough currency");
            ReleasePackCards();
            return;
        }
        var (pack, error) = await BuyItemWithGold(packID);
        if (error is not null || pack is null)
        {
            Log.Error(error?.Message ?? "The pack purchase came back empty.");
            if (error is null || !await ShopMessages.Refused(error, "The pack could not be bought."))
                ReleasePackCards();
            return;
        }
        if (DatabaseManager.Instance is { } db)
            await db.UpdatePlayer();
        packFromResponseGold = pack;
        SetPanelsForChestOpening?.Invoke();
        await Runtime.Delay(ChestOpeningSeconds);
        packManager?.SpawnHeroCardsFromPackOnClick(pack);
        await RefreshCollection();
    }

    public void OpenFreePack(int packID)
    {
        // One claim at a time: a second click while one runs would open the next pack behind the player's back.
        if (_freePackRunning)
            return;
        _freePackRunning = true;
        SetFreeButtonsInteractable(false);
        LastOpening = OpenFree(packID);
    }

    private async Task OpenFree(int packID)
    {
        try
        {
            var (pack, error) = await HttpClient.Send<DraftedPackUnitsModel>(Endpoints.Shop.PurchasePack(packID));
            if (error is not null || pack is null)
            {
                Log.Error(error?.Message ?? "The free pack came back empty.");
                if (error is not null)
                    await ShopMessages.Refused(error, "The free pack could not be opened.");
                return;
            }
            if (DatabaseManager.Instance is { } db)
                await db.UpdatePlayer();
            await RefreshCollection();
            SetPanelsForChestOpening?.Invoke();
            await Runtime.Delay(ChestOpeningSeconds);
            packManager?.SpawnHeroCardsFromPackOnClick(pack);
        }
        finally
        {
            _freePackRunning = false;
            SetFreeButtonsInteractable(true);
        }
    }

    /// <summary>The token hub's pack purchase: stored, then the chest opens for it.</summary>
    public void SetPurchasedPack(DraftedPackUnitsModel model)
    {
        packFromResponseTavo = model ?? Empty();
        OnPurchasedPackCreated?.Invoke();
    }

    public void StartChestAnimationAfterTavoPurchase() => LastOpening = OpenTokenPack();

    private async Task OpenTokenPack()
    {
        SetPanelsForChestOpening?.Invoke();
        TurnOffLoadingScreen();
        await Runtime.Delay(ChestOpeningSeconds);
        packManager?.SpawnHeroCardsFromPackOnClick(packFromResponseTavo);
        await RefreshCollection();
    }

    /// <summary>The token hub's gold purchase (the hub has reloaded the profile already).</summary>
    public void BuyGoldSuccessMessage(int amount)
    {
        ShopMessages.Show(ShopMessages.Success, string.Format(CultureInfo.InvariantCulture, "You've successfully bought {0} gold!", amount), isWarning: false);
        TurnOffLoadingScreen();
        GoldShopCard.SetAllInteractable(true);
    }

    /// <summary>
    /// A pack card's token button. Nothing is sent from here: the card's lock is released and the player is told
    /// why: a wallet is needed, or its tokens fall short of the price; with enough, that this shop has no token
    /// payment of its own.
    /// </summary>
    public void BuyChestPackWithTokens(int packID, int price)
    {
        if (!Web3.WalletController.IsConnected)
        {
            ShopMessages.Show(ShopMessages.Oops, Mobile.Controllers.ShopTexts.WalletNeeded, isWarning: true);
            Log.Info("A token purchase needs a connected wallet");
        }
        else if (Web3.WalletController.Instance!.readableBalance < price)
        {
            ShopMessages.Show(ShopMessages.Oops, ShopMessages.NotEnoughTokens, isWarning: true);
            Log.Info("Not enough tokens");
        }
        else
        {
            ShopMessages.Show(ShopMessages.Oops, TokensNotTaken, isWarning: true);
            Log.Info("The classic shop has no token payment");
        }
        ReleasePackCards();
    }

    public const string TokensNotTaken = "This shop does not take tokens yet.";

    /// <summary>
    /// A gold bundle with a connected wallet. This shop sends no token payment, so the bundle buttons are released
    /// with the reason instead of staying locked for a hub confirmation that never comes.
    /// </summary>
    public void BuyGoldPackWithTokens(int packID, int price)
    {
        ShopMessages.Show(ShopMessages.Oops, TokensNotTaken, isWarning: true);
        Log.Info("The classic shop has no token payment");
        GoldShopCard.SetAllInteractable(true);
    }

    /// <summary>The wallet-progress overlay, asking the player to follow the wallet's instructions.</summary>
    public void ActivateLoadingScreen()
    {
        if (loadingScreen is not { } overlay)
            return;
        overlay.SceneObject.SetActive(true);
        overlay.ChangeLoaderTitle(overlay.checkAppTitle);
        overlay.ChangeLoaderMainText("", isError: false);
    }

    /// <summary>The overlay's failure state, with its OK button.</summary>
    public void ShowErrorMessage()
    {
        if (loadingScreen is not { } overlay)
            return;
        overlay.ChangeLoaderTitle(overlay.failureTitle);
        overlay.ChangeLoaderMainText(overlay.proceedErrorMsg, isError: true);
        overlay.ActivateButton();
    }

    /// <summary>A wallet gone while the overlay waits on it: the overlay says so and offers its OK button.</summary>
    public void HandleDisconnect()
    {
        if (loadingScreen is not { SceneObject.ActiveInHierarchy: true } overlay)
            return;
        overlay.ChangeLoaderTitle(overlay.failureTitle);
        overlay.ChangeLoaderMainText(overlay.walletDisconnectedMsg, isError: true);
        overlay.ActivateButton();
    }

    public void TurnOffLoadingScreen() => loadingScreen?.SceneObject.SetActive(false);

    /// <summary>The purchase lock: the price buttons of every shown pack card.</summary>
    public static void LockPackCards() => SetPackCardsInteractable(false);

    private static void ReleasePackCards() => SetPackCardsInteractable(true);

    private static void SetPackCardsInteractable(bool interactable)
    {
        foreach (var card in Instance?.chestPacksData ?? [])
        {
            if (card.SceneObject.ActiveInHierarchy)
                card.SetPriceButtonsInteractable(interactable);
        }
    }

    private void SetFreeButtonsInteractable(bool interactable)
    {
        foreach (var card in chestPacksData)
        {
            if (card.freePachButton is { } button)
                button.Interactable = interactable;
        }
    }

    private static Task RefreshCollection() => CollectionController.Instance?.Refresh() ?? Task.CompletedTask;

    private static DraftedPackUnitsModel Empty() => new() { Heroes = [], Units = [], ExperienceItems = [] };
}
