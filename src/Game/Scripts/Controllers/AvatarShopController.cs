/*
 * Builds the shop's avatar cards and carries out gold purchases. The cards are made when the
 * subscribed AvatarSettingsController announces its avatar catalogue: the shop items supply names
 * and prices, the avatars supply ownership. A gold purchase checks the balance, sends the order,
 * raises OnAvatarPurchase so the settings side rereads the owned avatars, then marks the card. A
 * token purchase comes in through the hub's event and only marks the card and shows the popup.
 * Start takes the subscriptions and OnDisable gives them back.
 */
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Shop;
using UIScripts;

namespace Controllers;

/// <summary>The shop's avatar tab: one card per avatar shop item, bought with gold; token purchases arrive from the hub.</summary>
public sealed class AvatarShopController : SingleInstanceComponent<AvatarShopController>
{
    public const string PurchasedTitle = "Success";
    public const string PurchasedText = "You have successfully purchased a new avatar. You can now set it in your account settings.";
    public const string ShortTitle = "Ooops...";
    public const string NotEnoughGold = "not enough gold";
    public const string NotEnoughTokens = "not enough tokens";
    public const string OwnedTitle = "Failure";
    /// <summary>
    /// Doubles as popup text and as the exact error message PurchaseAvatarWithGold compares with,
    /// so rewording it alone would send that refusal to the general failure popup.
    /// </summary>
    public const string AlreadyOwned = "You already own this avatar";
    public const string FailedText = "The avatar could not be bought. Try again later.";
    public const int AvatarItemType = 3;

    /// <summary>
    /// Holds the instance Start subscribed to, so OnDisable detaches from that same object even if
    /// the public avatarSettings field has been reassigned since.
    /// </summary>
    private AvatarSettingsController? _subscribed;
    private Web3.WebSocketClientToken? _hub;

    public List<AvatarShopCardUI> shopCards { get; } = [];

    public RectTransform? cardsContent;

    public SceneObject? selectedCard;

    /// <summary>
    /// Set by BuyWithGold only once the balance covers the price; PurchaseAvatarWithGold sends it
    /// as the ItemId and finds the card to mark by it.
    /// </summary>
    public int selectedShopItemID { get; private set; }

    public Func<RectTransform, AvatarShopCardUI>? spawnCard;

    public DatabaseManager? databaseManager { get; private set; }

    public SceneObject? noItemsNotice;

    public SpriteAtlas? selectableAvatarsAtlas;

    /// <summary>The shop catalogue the cards are made from (the items of the avatar type).</summary>
    public ClassicShopItems? shopItems;

    public AvatarSettingsController? avatarSettings;

    /// <summary>
    /// Raised for gold purchases only. AvatarSettingsController also listens to the hub directly,
    /// so raising this for token purchases too would make it reread the owned avatars twice.
    /// </summary>
    public event Action<PurchasedAvatarModel>? OnAvatarPurchase;

    /// <summary>Whether the classic wallet holder is connected (token prices need it).</summary>
    public static bool WalletConnected => Web3.WalletController.IsConnected;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Start()
    {
        databaseManager = DatabaseManager.Instance;
        _subscribed = avatarSettings;
        if (_subscribed is not null)
            _subscribed.AllAvatarsLoaded += PopulateAllAvatarShopCards;
        _hub = Web3.WebSocketClientToken.Instance;
        if (_hub is not null)
            _hub.OnAvatarPurchase += OnAvatarBoughtSuccessfully;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
            _subscribed.AllAvatarsLoaded -= PopulateAllAvatarShopCards;
        _subscribed = null;
        if (_hub is not null)
            _hub.OnAvatarPurchase -= OnAvatarBoughtSuccessfully;
        _hub = null;
    }

    /// <summary>One card per avatar item of the shop, owned ones marked, the others with their prices.</summary>
    public void PopulateAllAvatarShopCards(List<AvatarShopItemModel> avatars)
    {
        ArgumentNullException.ThrowIfNull(avatars);
        // Old cards go first, so a repeated catalogue announcement replaces the cards instead of
        // adding a second set.
        foreach (var card in shopCards)
            Destroy(card.SceneObject);
        shopCards.Clear();
        if (avatars.Count == 0)
        {
            noItemsNotice?.SetActive(true);
            return;
        }
        noItemsNotice?.SetActive(false);
        if (cardsContent is null || spawnCard is null)
            return;
        // Reads the shop items already held and loads nothing itself; with no shopItems the tab
        // stays without cards.
        foreach (var item in (shopItems?.allItems ?? []).Where(i => i.Type == AvatarItemType))
        {
            var card = spawnCard(cardsContent);
            card.shopItemID = item.Id;
            // The sprite is looked up by the shop item's name, whereas the set-avatar grid builds
            // its sprite name from the avatar id.
            if (card.avatarImg is not null)
                card.avatarImg.Sprite = selectableAvatarsAtlas?.GetSprite(item.Name ?? "");
            // Avatars and shop items have separate ids, joined by ShopItemId: an avatar with Id 7
            // and ShopItemId 42 decides the card of item 42. An item no avatar points to is shown
            // with prices.
            if (avatars.FirstOrDefault(a => a.ShopItemId == item.Id) is { IsOwned: true })
                card.SetAsOwned();
            else
                card.SetPricesUI(item.GoldPrice, item.TavoPrice);
            shopCards.Add(card);
        }
    }

    public void OnBuyAvatarWithGoldButtonClicked(int shopItemId, int price) => _ = BuyWithGold(shopItemId, price);

    /// <summary>
    /// Buys with gold when the balance covers the price. The purchase lock that the click took is released
    /// whatever the outcome, so a refused or failed purchase never leaves the cards unusable.
    /// </summary>
    public async Task BuyWithGold(int shopItemId, int price)
    {
        try
        {
            var (profile, error) = await BackendCall.Send<PlayerModel>(Endpoints.Player.Profile);
            if (error is not null || profile is null)
            {
                LogFailure(error);
                return;
            }
            if (profile.GoldBalance is not { } balance)
                return;
            // An exact balance is enough: 500 gold buys at price 500, while 499 stops here with
            // the popup and no order is sent.
            if (balance < price)
            {
                BlurPopup.Show(ShortTitle, true, NotEnoughGold, 0f);
                return;
            }
            selectedShopItemID = shopItemId;
            await PurchaseAvatarWithGold();
        }
        finally
        {
            if (!IsDestroyed)
                AvatarShopCardUI.SetPurchaseLock(false);
        }
    }

    private async Task PurchaseAvatarWithGold()
    {
        var (avatar, error) = await BackendCall.Send<PurchasedAvatarModel>(Endpoints.Shop.Buy, new BuyModel { ItemId = selectedShopItemID });
        if (error is null && avatar is not null)
        {
            BlurPopup.Show(PurchasedTitle, false, PurchasedText, 0f);
            // AvatarSettingsController's handler starts its reread without being awaited, so the
            // steps below don't wait for it.
            OnAvatarPurchase?.Invoke(avatar);
            var session = databaseManager ?? DatabaseManager.Instance;
            if (session is not null)
                await session.UpdatePlayer();
            // Looked up by id after the awaits because the cards may have been rebuilt meanwhile;
            // if none matches, nothing is marked.
            shopCards.FirstOrDefault(c => c.shopItemID == selectedShopItemID)?.SetAsOwned();
            return;
        }
        if (error?.Message == AlreadyOwned)
        {
            BlurPopup.Show(OwnedTitle, true, AlreadyOwned, 0f);
            return;
        }
        LogFailure(error);
        BlurPopup.Show(OwnedTitle, true, FailedText, 0f);
    }

    /// <summary>The card's token purchase: this screen sends none, and says so.</summary>
    public void OnBuyAvatarWithTokensButtonClicked(int shopItemId, int price)
    {
        _ = shopItemId;
        _ = price;
        BlurPopup.Show(ShortTitle, true, NotEnoughTokens, 0f);
    }

    /// <summary>An avatar bought with the token, pushed by the hub: its shop card (found through the avatar catalogue) is marked owned.</summary>
    public void OnAvatarBoughtSuccessfully(PurchasedAvatarModel avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        // The hub reports an avatar id but cards are keyed by shop item id, so allAvatars
        // translates: avatar 7 with ShopItemId 42 leads to card 42. Without a match no card is
        // marked, yet the success popup still appears.
        var shopItemId = (avatarSettings ?? AvatarSettingsController.Instance)?.allAvatars.FirstOrDefault(a => a.Id == avatar.Id)?.ShopItemId;
        if (shopItemId is { } id)
            shopCards.FirstOrDefault(c => c.shopItemID == id)?.SetAsOwned();
        BlurPopup.Show(PurchasedTitle, false, PurchasedText, 0f);
    }

    /// <summary>
    /// The error may be null when a call returns neither error nor data; the line is then logged
    /// with blanks.
    /// </summary>
    private static void LogFailure(Talvora.Library.Models.Error? error) =>
        Log.Error($"{error?.Message} with status code {error?.StatusCode}");
}
