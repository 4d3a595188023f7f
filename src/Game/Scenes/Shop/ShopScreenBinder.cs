using System.Numerics;
using Engine.Core;
using Engine.UI;
using Mobile.Controllers;
using Mobile.Player;
using MobileUI.Shop;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Runs the shop screen: fetches the catalogue on the first showing, switches tabs, selects item tiles, runs each
/// buy button's decision (the bottom buy button too) with the button unusable until the answer, and shows every
/// refusal's reason in the message pop-up.
/// </summary>
public sealed class ShopScreenBinder : Component
{
    private readonly List<ShopScreenView.Tile> _tiles = [];
    private ShopScreenView.Parts? _parts;
    private ShopCatalogue? _catalogue;
    private ShopController? _shop;
    private bool _barBusy;
    private Task? _loading;

    public int CurrentTab { get; private set; }

    public ShopCatalogue? Catalogue => _catalogue;

    public IReadOnlyList<ShopScreenView.Tile> Tiles => _tiles;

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
        parts.Buy.OnClick.AddListener(() => _ = BuySelectedAsync());
        PlayerData.OnProfileDataLoaded += ShowGold;
        _catalogue = new ShopCatalogue(item => item.Type switch
        {
            Requests.Shop.ShopItemType.Skin => PlayerData.Instance?.OwnedSkins?.Any(s => s.Name == item.Name) ?? false,
            Requests.Shop.ShopItemType.Avatar => AvatarController.Instance?.IsAvatarInCollection(item.Name) ?? false,
            _ => false,
        });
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
        if (_catalogue is null || (_catalogue.IsInitialized && _loading is null))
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
            var loading = _catalogue!.ShowAsync();
            ShowStatus();
            await loading;
            Rebuild();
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
        ShowBuyButton();
        ShowStatus();
    }

    /// <summary>Opens the items tab with the tile sold under that id selected and scrolled into view.</summary>
    public void JumpToItem(int shopItemId)
    {
        SelectTab(1);
        var index = _catalogue?.SelectById(shopItemId) ?? -1;
        if (index < 0)
            return;
        Tap(_tiles.First(t => ReferenceEquals(t.Model, _catalogue!.Items[index])));
        EventSystem.For(Runtime).UpdateLayouts();
        var list = _parts!.ItemList;
        var tile = _tiles.First(t => ReferenceEquals(t.Model, _catalogue!.Items[index])).Root;
        var height = tile.SizeDelta.Y;
        // Positions from the content's top, downwards: where the tile starts and how far the view is scrolled.
        var top = Math.Abs(tile.AnchoredPosition.Y) - (height * tile.Pivot.Y);
        var range = Math.Max(0f, list.ContentSize.Y - list.ViewportSize.Y);
        var scrolled = (1f - list.VerticalNormalizedPosition) * range;
        var by = ShopCatalogue.ScrollBy(list.ViewportSize.Y, scrolled, -top, height);
        if (range > 0f)
            list.VerticalNormalizedPosition = Math.Clamp(1f - ((scrolled + by) / range), 0f, 1f);
    }

    private void Rebuild()
    {
        var parts = _parts!;
        var catalogue = _catalogue!;
        _tiles.Clear();
        ShopScreenView.Clear(parts.PackList);
        ShopScreenView.Clear(parts.ItemList);
        ShopScreenView.Clear(parts.GoldList);
        foreach (var pack in catalogue.Packs)
            Wire(ShopScreenView.AddPack(parts.PackList, pack));
        foreach (var item in catalogue.Items)
            Wire(ShopScreenView.AddItem(parts.ItemList, item));
        foreach (var bundle in catalogue.GoldBundles)
            Wire(ShopScreenView.AddGoldBundle(parts.GoldList, bundle));
        ShowStatus();
    }

    private void Wire(ShopScreenView.Tile tile)
    {
        _tiles.Add(tile);
        if (tile.BuyButton is { } buy)
            buy.OnClick.AddListener(() => _ = BuyAsync(tile));
        if (tile.Model.Type is Requests.Shop.ShopItemType.Skin or Requests.Shop.ShopItemType.Avatar)
            tile.Select.OnClick.AddListener(() => Tap(tile));
        ShopScreenView.Refresh(tile);
    }

    private void Tap(ShopScreenView.Tile tile)
    {
        foreach (var other in _tiles.Where(t => t.Model.Type == tile.Model.Type || t.Model.Type is Requests.Shop.ShopItemType.Skin or Requests.Shop.ShopItemType.Avatar))
            other.Dim.SceneObject.SetActive(!ReferenceEquals(other, tile));
        _catalogue!.Select(tile.Model);
        ShowBuyButton();
    }

    /// <summary>A click on the buy button of the tile sold under that id.</summary>
    public Task BuyTileAsync(int shopItemId) => BuyAsync(_tiles.First(t => t.Model.Id == shopItemId));

    private async Task BuyAsync(ShopScreenView.Tile tile)
    {
        if (_shop is null)
            return;
        var tokens = Mobile.Web3.TavoTokenController.Instance?.tavoBalance ?? 0;
        var buying = tile.Model.BuyAsync(PlayerData.Instance?.ProfileData?.GoldBalance, _shop,
            global::MobileUI.Collections.WalletGate.IsConnected, (int)System.Numerics.BigInteger.Min(tokens, int.MaxValue));
        ShopScreenView.Refresh(tile);
        var decision = await buying;
        ShopScreenView.Refresh(tile);
        if (decision == PurchaseDecision.CannotBuy)
            ShowMessage(tile.Model.CannotBuyReason);
    }

    /// <summary>The bottom buy button: the selected tile's own decision, not a purchase sent blind.</summary>
    private async Task BuySelectedAsync()
    {
        if (_barBusy || _catalogue?.SelectedItem is not { } selected)
            return;
        var tile = _tiles.First(t => ReferenceEquals(t.Model, selected));
        _barBusy = true;
        _parts!.Buy.Interactable = false;
        try
        {
            await BuyAsync(tile);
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
        _catalogue?.MarkOwned(item.name);
        foreach (var tile in _tiles)
            ShopScreenView.Refresh(tile);
        ShowBuyButton();
    }

    private void ShowBuyButton()
    {
        var parts = _parts!;
        var selected = _catalogue?.SelectedItem;
        var shown = CurrentTab == 1 && selected is { IsOwned: false };
        parts.Buy.SceneObject.SetActive(shown);
        if (shown)
        {
            parts.Buy.GetComponentInChildren<Label>()!.Text = selected!.BarBuyLabel;
            parts.Buy.Interactable = !_barBusy && selected.CanUseBuyButton;
        }
    }

    private void ShowStatus()
    {
        var parts = _parts!;
        var line = _catalogue?.StatusLine;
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
