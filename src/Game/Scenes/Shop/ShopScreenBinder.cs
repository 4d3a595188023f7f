using System.Numerics;
using Engine.Core;
using Engine.UI;
using Mobile.Controllers;
using Mobile.Player;
using MobileUI.Shop;
using Quorvex.Resources.Art;
using Requests.Shop;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Runs the shop screen around its <see cref="ShopScreen"/>: has the catalogue fetched on the first showing, switches
/// tabs, selects item tiles, runs each buy button's decision (the bottom buy button too) with the button unusable
/// until the answer, and shows every refusal's reason in the message pop-up.
/// </summary>
public sealed class ShopScreenBinder : Component
{
    private ShopScreenView.Parts? _parts;
    private ShopScreen? _screen;
    private ShopController? _shop;
    private bool _barBusy;
    private Task? _loading;

    public int CurrentTab { get; private set; }

    public ShopScreen? Screen => _screen;

    /// <summary>Every tile built, packs, items and gold bundles.</summary>
    public IReadOnlyList<ShopItemBase> Tiles => _screen is null ? [] : [.. _screen.Packs, .. _screen.Items, .. _screen.GoldBundles];

    public static ShopScreenBinder Attach(ShopScreenView.Parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return parts.Root.SceneObject.AddComponent<ShopScreenBinder>(b => b._parts = parts);
    }

    protected override void Awake()
    {
        base.Awake();
        var parts = _parts!;
        parts.Packs.OnClick.AddListener(() => SelectTab(0));
        parts.Items.OnClick.AddListener(() => SelectTab(1));
        parts.GoldBundles.OnClick.AddListener(() => SelectTab(2));
        parts.Buy.OnClick.AddListener(() => _ = BuySelectedAsync(null));
        parts.BuyTokens.OnClick.AddListener(() => _ = BuySelectedAsync(PriceKind.Tokens));
        PlayerData.OnProfileDataLoaded += ShowGold;
        _screen = parts.Screen;
        // Each tile is wired once, as its template builds it.
        _screen.TileCreated = Wire;
        SelectTab(0);
    }

    protected override void Start()
    {
        base.Start();
        _shop = ShopController.Instance;
        if (_shop is not null)
        {
            _shop.ItemPurchased += OnPurchased;
            _shop.PurchaseFailed += ShowMessage;
        }
    }

    protected override void OnDestroy()
    {
        PlayerData.OnProfileDataLoaded -= ShowGold;
        if (_shop is not null)
        {
            _shop.ItemPurchased -= OnPurchased;
            _shop.PurchaseFailed -= ShowMessage;
        }

        base.OnDestroy();
    }

    /// <summary>Each showing: the first one fetches and builds the tiles; every one shows the gold.</summary>
    public Task ShowAsync()
    {
        ShowGold();
        if (_screen is null || (_screen._isInitialized && _loading is null))
            return Task.CompletedTask;
        return _loading ??= LoadAsync();
    }

    /// <summary>The jump of the skins and avatars screens: waits for the catalogue, then selects and scrolls.</summary>
    public async Task JumpToItemAsync(int shopItemId)
    {
        await ShowAsync();
        JumpToItem(shopItemId);
    }

    private async Task LoadAsync()
    {
        try
        {
            var loading = _screen!.FetchShopAsync();
            ShowStatus();
            await loading;
            ShowStatus();
        }
        finally
        {
            // A build that did not complete is fetched again at the next showing.
            _loading = null;
        }
    }

    public void SelectTab(int tab)
    {
        var parts = _parts!;
        CurrentTab = tab;
        parts.PackList.SceneObject.SetActive(tab == 0);
        parts.ItemList.SceneObject.SetActive(tab == 1);
        parts.GoldList.SceneObject.SetActive(tab == 2);
        SelectedTab.Mark([parts.Packs, parts.Items, parts.GoldBundles], tab);
        ShowBuyButton();
        ShowStatus();
    }

    /// <summary>Opens the items tab with the tile sold under that id selected and scrolled into view.</summary>
    public void JumpToItem(int shopItemId)
    {
        SelectTab(1);
        var index = _screen?.SelectById(shopItemId) ?? -1;
        if (index < 0)
            return;
        var selected = _screen!.SelectedItem!;
        selected.OnItemClicked();
        EventSystem.For(Runtime).UpdateLayouts();
        var list = _parts!.ItemList;
        var tile = selected.SceneObject.GetComponent<RectTransform>()!;
        var height = tile.SizeDelta.Y;
        // Positions from the content's top, downwards: where the tile starts and how far the view is scrolled.
        var top = Math.Abs(tile.AnchoredPosition.Y) - (height * tile.Pivot.Y);
        var range = Math.Max(0f, list.ContentSize.Y - list.ViewportSize.Y);
        var scrolled = (1f - list.VerticalNormalizedPosition) * range;
        var by = ShopScreen.ScrollBy(list.ViewportSize.Y, scrolled, -top, height);
        if (range > 0f)
            list.VerticalNormalizedPosition = Math.Clamp(1f - ((scrolled + by) / range), 0f, 1f);
    }

    private void Wire(ShopItemBase tile)
    {
        if (tile._buyButton is { } buy)
            buy.OnClick.AddListener(() => _ = BuyAsync(tile));
        if (tile._tokenBuyButton is { } buyTokens)
            buyTokens.OnClick.AddListener(() => _ = BuyAsync(tile, PriceKind.Tokens));
        if (tile is ShopItem item)
            item.Tapped += OnItemTapped;
    }

    private void OnItemTapped(ShopItem tile)
    {
        _screen!.Select(tile);
        ShowBuyButton();
    }

    /// <summary>A click on the buy button of the tile sold under that id.</summary>
    public Task BuyTileAsync(int shopItemId, PriceKind? paying = null) => BuyAsync(Tiles.First(t => t._id == shopItemId), paying);

    private async Task BuyAsync(ShopItemBase tile, PriceKind? paying = null)
    {
        if (_shop is null)
            return;
        var tokens = Mobile.Web3.TavoTokenController.Instance?.tavoBalance ?? 0;
        var decision = await tile.OnBuyButtonClicked(PlayerData.Instance?.ProfileData?.GoldBalance, _shop,
            global::MobileUI.Collections.WalletGate.IsConnected, (int)System.Numerics.BigInteger.Min(tokens, int.MaxValue), paying);
        if (decision == PurchaseDecision.CannotBuy)
            ShowMessage(tile.CannotBuyReason);
    }

    /// <summary>The bottom buy button: the selected tile's own decision, not a purchase sent blind.</summary>
    private async Task BuySelectedAsync(PriceKind? paying)
    {
        if (_barBusy || _screen?.SelectedItem is not { } selected)
            return;
        _barBusy = true;
        _parts!.Buy.Interactable = false;
        _parts.BuyTokens.Interactable = false;
        try
        {
            await BuyAsync(selected, paying);
        }
        finally
        {
            _barBusy = false;
            ShowBuyButton();
        }
    }

    private void OnPurchased(ShopItemData item)
    {
        if (string.IsNullOrEmpty(item.SkinCollectionId) && string.IsNullOrEmpty(item.AvatarCollectionId))
            return;
        _screen?.CheckPurchasedItem(item);
        ShowBuyButton();
    }

    private void ShowBuyButton()
    {
        var parts = _parts!;
        var selected = _screen?.SelectedItem;
        var shown = CurrentTab == 1 && selected is { IsOwned: false };
        parts.Buy.SceneObject.SetActive(shown);
        parts.BuyTokens.SceneObject.SetActive(shown && selected!.TokenBuyLabel is not null);
        if (shown)
        {
            parts.Buy.GetComponentInChildren<Label>()!.Text = selected!.BarBuyLabel;
            parts.Buy.Interactable = !_barBusy && selected.CanUseBuyButton;
            parts.BuyTokens.GetComponentInChildren<Label>()!.Text = selected.TokenBuyLabel ?? "";
            parts.BuyTokens.Interactable = !_barBusy && selected.CanUseBuyButton;
        }
    }

    private void ShowStatus()
    {
        var parts = _parts!;
        var line = _screen?.StatusLine;
        parts.Status.Text = line ?? "";
        parts.Status.SceneObject.SetActive(line is not null);
    }

    private void ShowGold()
    {
        if (_parts is not null && PlayerData.Instance?.ProfileData is { } profile)
            _parts.Gold.Text = profile.GoldBalance.ToString(System.Globalization.CultureInfo.InvariantCulture) + " <sprite name=\"gold\">";
    }

    private void ShowMessage(string text)
    {
        _parts!.MessageText.Text = text;
        _parts.Message.Show();
    }
}
