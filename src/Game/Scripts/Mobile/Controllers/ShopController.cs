using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Player;
using Requests.Shop;
using HttpClient = Database.HttpClient;

namespace Mobile.Controllers;

/// <summary>
/// The menu's single road for buying with gold: POST "/Shop", then the profile reload, then the purchase announced
/// to the screens. A refusal is announced with the backend's reason so the screen can show it.
/// </summary>
public sealed class ShopController : SingleInstanceComponent<ShopController>
{
    public event Action<ShopItemData>? ItemPurchased;

    public event ShopItemsLoaded? ItemsLoaded;

    public event Action? UpdateGoldAfterItemPurchased;

    /// <summary>A purchase the backend refused or that failed on the way, with the text to show.</summary>
    public event Action<string>? PurchaseFailed;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Start()
    {
        base.Start();
        UpdateGoldAfterItemPurchased += ReloadProfile;
    }

    protected override void OnDisable()
    {
        UpdateGoldAfterItemPurchased -= ReloadProfile;
        base.OnDisable();
    }

    /// <summary>Reads the catalogue's packs and then its gold bundles, and says so; the returned task never fails.</summary>
    public async Task LoadShopItems()
    {
        try
        {
            await LoadAllShopItemsByType();
            ItemsLoaded?.Invoke();
        }
        catch (Exception e)
        {
            Log.Info("Error loading shop groups and items. Reason: " + e.Message);
        }
    }

    private static async Task LoadAllShopItemsByType()
    {
        await Mobile.Shop.Packs.LoadAll();
        await Mobile.Shop.GoldBundles.LoadAll();
    }

    /// <summary>
    /// Starts a gold purchase. The returned task ends when the backend has answered, so the button that started it
    /// can stay unusable until then; it never fails.
    /// </summary>
    public async Task TryPurchaseItem(int shopItemID)
    {
        try
        {
            await PurchaseItem(shopItemID);
        }
        catch (Exception e)
        {
            Log.Error("Error buying an item. Reason: " + e.Message);
            PurchaseFailed?.Invoke("The purchase failed.");
        }
    }

    /// <summary>
    /// Buys with tokens through the connected wallet, then reads the token balance again. What was bought arrives
    /// from the backend's hub; a purchase the wallet cannot start says why.
    /// </summary>
    public async Task TryPurchaseItemForTavo(int shopItemID, int? tavoPrice)
    {
        if (Mobile.Web3.TavoTokenController.Instance is not { } tokens || !global::MobileUI.Collections.WalletGate.IsConnected)
        {
            PurchaseFailed?.Invoke(ShopTexts.WalletNeeded);
            return;
        }

        try
        {
            await tokens.BuyItem(shopItemID, tavoPrice);
            await tokens.GetTavoBalance();
        }
        catch (Exception e)
        {
            Log.Error("Error buying an item. Reason: " + e.Message);
        }
    }

    private async Task PurchaseItem(int shopItemID)
    {
        var (data, error) = await HttpClient.Send<ShopItemData>(Endpoints.Shop.Buy, new BuyShopItemRequest(shopItemID));
        if (error is not null || data is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error?.StatusCode, error?.Message));
            PurchaseFailed?.Invoke(string.IsNullOrWhiteSpace(error?.Message) ? "The purchase failed." : error.Message);
            return;
        }

        UpdateGoldAfterItemPurchased?.Invoke();
        ItemPurchased?.Invoke(data);
    }

    private static void ReloadProfile() => PlayerData.Instance?.UpdatePlayerProfile();
}
