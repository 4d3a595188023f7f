/*
 * Ties the skin cards to three sources: the loaded skins collection, the backend shop calls and
 * the token hub. The collection's load event rebuilds the cards. A click on a gold price runs
 * BuyWithGold, which reads the balance first and then lets PurchaseWithGold send the order for
 * selectedShopItemID. An order that does not go through gives the price buttons back through
 * ReleasePurchaseLock, while a completed one marks the card owned. Token purchases arrive
 * separately through OnSkinBoughtSuccessfully, and both routes find their card in shopCards by
 * shop item id.
 */
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Shop;
using UIScripts;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>
/// The skin tab of the classic shop: a card per skin on sale in each hero's list, bought with gold through the
/// shop; a purchase marks the card owned and hands the skin to the skins panel.
/// </summary>
public sealed class SkinsShopController : SingleInstanceComponent<SkinsShopController>
{
    public const string PurchasedText = "You have successfully purchased a new skin. You can now set it in collection panel.";
    public const string AlreadyOwnedMessage = "You already own this weapon skin";
    public const string AlreadyOwnedText = "You already own this skin";

    /// <summary>
    /// Keys are hero names without spaces, the same form the shop items carry in Description. A new
    /// hero needs an entry here, or ClassOf reports it as a Warrior.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, HeroClass> heroesClasses = new Dictionary<string, HeroClass>
    {
        ["Zharok"] = HeroClass.Warrior,
        ["Callista"] = HeroClass.Warrior,
        ["Zephyra"] = HeroClass.Archer,
        ["Eryndor"] = HeroClass.Assassin,
        ["Droggul"] = HeroClass.Warrior,
        ["Rack&Skizz"] = HeroClass.Archer,
        ["TheUndertaker"] = HeroClass.Warrior,
        ["Vuldred"] = HeroClass.Warrior,
    };

    /// <summary>
    /// The cards now on display; both the purchase lock and the owned marks work through this list,
    /// so a card missing from it gets neither.
    /// </summary>
    public List<SkinShopCardUI> shopCards { get; } = [];
    /// <summary>
    /// One parent per hero, found by its scene object's name, which must equal the hero name in the
    /// item's Description exactly.
    /// </summary>
    public List<Engine.Core.Transform> cardsContents { get; set; } = [];
    /// <summary>
    /// Set by BuyWithGold only once the balance covers the price, then read by PurchaseWithGold,
    /// both for the order and to find the card afterwards.
    /// </summary>
    public int selectedShopItemID { get; private set; }
    public Template? cardTemplate { get; set; }
    public SceneObject? noItemsNotice { get; set; }
    public DatabaseManager? databaseManager { get; private set; }

    /// <summary>
    /// The latest gold purchase, kept so that the click's work can be awaited; before the first
    /// click it is already complete.
    /// </summary>
    public Task LastPurchase { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Raised for gold purchases only, once the backend has confirmed them; the hub's purchases do
    /// not pass through it.
    /// </summary>
    public event Action<PurchasedSkinModel>? OnPurchasedSkin;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Start()
    {
        databaseManager = DatabaseManager.Instance;
        if (SkinsCollectionController.Instance is { } skins)
            skins.AllSkinsLoaded += PopulateAllSkinsShopCards;
        // A skin bought with tokens is confirmed over the token hub.
        _hub = Web3.WebSocketClientToken.Instance;
        if (_hub is not null)
            _hub.OnSkinPurchase += OnSkinBoughtSuccessfully;
    }

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same hub object, even if the hub's
    /// Instance has changed by then.
    /// </summary>
    private Web3.WebSocketClientToken? _hub;

    protected override void OnDestroy()
    {
        if (SkinsCollectionController.Instance is { } skins)
            skins.AllSkinsLoaded -= PopulateAllSkinsShopCards;
        if (_hub is not null)
            _hub.OnSkinPurchase -= OnSkinBoughtSuccessfully;
    }

    public static HeroClass ClassOf(string heroName) => heroesClasses.TryGetValue(heroName, out var c) ? c : HeroClass.Warrior;

    /// <summary>
    /// The argument only decides, by its count, whether the empty notice shows and whether cards
    /// are built. The cards themselves come from the items held by BuyChestPackController, so those
    /// must be loaded before this runs.
    /// </summary>
    public void PopulateAllSkinsShopCards(List<SkinShopItemModel> cardsList)
    {
        ArgumentNullException.ThrowIfNull(cardsList);
        // Clearing comes before the early return, so an empty list also removes the old cards and
        // a repeated load does not double them.
        ClearCollectionData();
        noItemsNotice?.SetActive(cardsList.Count == 0);
        if (cardsList.Count == 0 || cardTemplate is null)
            return;
        var items = Managers.BuyChestPackController.Instance?.allItems ?? [];
        var owned = SkinsCollectionController.Instance?.allSkins ?? [];
        // For skin items Description holds the hero's name, so each group is one hero's row. A
        // null Description falls into the group with the empty name.
        foreach (var group in items.Where(i => i.Type == (int)Talvora.Library.Enums.Shop.ItemType.Skin).GroupBy(i => i.Description ?? ""))
        {
            var list = cardsContents.FirstOrDefault(c => c.SceneObject.Name == group.Key);
            // A hero without a list in the scene is skipped, and its skins get no cards.
            if (list is null)
                continue;
            foreach (var item in group)
            {
                var card = Runtime.Instantiate<SkinShopCardUI>(cardTemplate, list)!;
                card.shopItemID = item.Id;
                if (card.skinImg is not null)
                    card.skinImg.Sprite = SkinsCollectionController.Instance?.skinsSpriteAtlas?.GetSprite(item.Name ?? "");
                // The card is captioned with its skin, not the hero whose row it is in: a row of cards all
                // reading "Zharok" does not say which skin is which.
                if (card.heroName is not null)
                    card.heroName.Text = Common.DisplayNames.FromId(item.Name);
                card.heroClass = ClassOf(item.Description ?? "");
                // Hero models may have spaces in their names, so these are removed before
                // comparing: "The Undertaker" matches the Description "TheUndertaker". Without a
                // match the race stays empty.
                card.race = DatabaseManager.Instance?.AllHeroesModels.FirstOrDefault(h => h.Name.Replace(" ", "", StringComparison.Ordinal) == item.Description)?.Race ?? "";
                // Ownership is matched by skin name; a skin that the collection does not hold
                // counts as not owned and shows its prices.
                if (owned.FirstOrDefault(s => s.Name == item.Name) is { IsOwned: true })
                    card.SetAsOwned();
                else
                    card.SetPricesUI(item.GoldPrice, item.TavoPrice);
                shopCards.Add(card);
            }
        }
    }

    public void ClearCollectionData()
    {
        shopCards.Clear();
        foreach (var list in cardsContents)
        {
            // ToList takes a copy first, so destroying children cannot disturb the sequence being
            // walked.
            foreach (var child in list.Children.Reverse().ToList())
            {
                // Switched off before it is destroyed, so the old card is out of sight whenever
                // the engine actually removes it.
                child.SceneObject.SetActive(false);
                Destroy(child.SceneObject);
            }
        }
    }

    public void OnBuySkinWithGoldButtonClicked(int shopItemID, int price) => LastPurchase = BuyWithGold(shopItemID, price);

    private async Task BuyWithGold(int shopItemID, int price)
    {
        // The balance is read fresh from the backend rather than from the held player record,
        // which may be out of date.
        var balance = await GetGoldBalance();
        if (balance is null)
        {
            // The failure is shown; the lock goes so the player can try again.
            ReleasePurchaseLock();
            return;
        }
        // An equal balance is enough: with a price of 500, a balance of 500 goes on and 499 stops
        // here, before any order is sent.
        if (balance < price)
        {
            ShopMessages.Show(ShopMessages.Oops, ShopMessages.NotEnoughGold, isWarning: true);
            ReleasePurchaseLock();
            return;
        }
        selectedShopItemID = shopItemID;
        await PurchaseWithGold();
    }

    /// <summary>
    /// Null means the balance could not be read, which callers must keep apart from a real balance
    /// of 0. A reply with an error is logged and shown to the player; an empty reply without one is
    /// only logged.
    /// </summary>
    public static async Task<int?> GetGoldBalance()
    {
        var (player, error) = await HttpClient.Send<PlayerModel>(Endpoints.Player.Profile);
        if (error is not null || player is null)
        {
            Log.Error($"{error?.Message ?? "no reply"} with status code {error?.StatusCode ?? 0}");
            if (error is not null)
                await ShopMessages.Refused(error, "Your gold balance could not be read.");
            return null;
        }
        return player.GoldBalance;
    }

    /// <summary>
    /// Expects selectedShopItemID to be set already; it checks neither balance nor price itself.
    /// </summary>
    public async Task PurchaseWithGold()
    {
        var (skin, error) = await HttpClient.Send<PurchasedSkinModel>(Endpoints.Shop.Buy, new BuyModel { ItemId = selectedShopItemID });
        if (error is not null || skin is null)
        {
            // The backend's case is recognised by its exact message text, so the constant must
            // stay identical to what the backend sends, or the player gets the general refusal
            // instead.
            if (error?.Message == AlreadyOwnedMessage)
            {
                ShopMessages.Show(ShopMessages.Failure, AlreadyOwnedText, isWarning: true);
            }
            else
            {
                Log.Error($"{error?.Message ?? "no reply"} with status code {error?.StatusCode ?? 0}");
                if (error is not null)
                    await ShopMessages.Refused(error, "The skin could not be bought.");
            }
            ReleasePurchaseLock();
            return;
        }
        ShopMessages.Show(ShopMessages.Success, PurchasedText, isWarning: false);
        // Listeners run before the player record is refreshed and before the card is marked, so
        // they should rely on the skin passed to them.
        OnPurchasedSkin?.Invoke(skin);
        if (DatabaseManager.Instance is { } db)
            await db.UpdatePlayer();
        shopCards.FirstOrDefault(c => c.shopItemID == selectedShopItemID)?.SetAsOwned();
    }

    public void OnBuySkinWithTokensButtonClicked(int shopItemID, int price)
    {
        ShopMessages.Show(ShopMessages.Oops, ShopMessages.NotEnoughTokens, isWarning: true);
    }

    /// <summary>The token hub's skin purchase: the card of the skin's shop item (looked up by the skin's name) is marked owned.</summary>
    public void OnSkinBoughtSuccessfully(PurchasedSkinModel skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        // The hub's skin is traced to its shop item through the collection. An unknown name gives
        // null: no card changes, but the success message still shows and the loading screen still
        // goes.
        var shopItem = SkinsCollectionController.Instance?.allSkins.FirstOrDefault(s => s.Name == skin.Name)?.ShopItemId;
        if (shopItem is { } id)
            shopCards.FirstOrDefault(c => c.shopItemID == id)?.SetAsOwned();
        ShopMessages.Show(ShopMessages.Success, PurchasedText, isWarning: false);
        Managers.BuyChestPackController.Instance?.TurnOffLoadingScreen();
    }

    /// <summary>The purchase lock: the price buttons of every shown card not owned.</summary>
    public static void TakePurchaseLock() => SetLock(false);

    public static void ReleasePurchaseLock() => SetLock(true);

    /// <summary>
    /// False takes the lock and true releases it. Without an instance there are no cards and
    /// nothing happens.
    /// </summary>
    private static void SetLock(bool interactable)
    {
        foreach (var card in Instance?.shopCards ?? [])
        {
            // Owned cards are left out so that releasing the lock cannot make their price buttons
            // clickable again.
            if (card.SceneObject.ActiveInHierarchy && !card.IsOwned)
                card.SetPriceButtonsInteractable(interactable);
        }
    }
}
