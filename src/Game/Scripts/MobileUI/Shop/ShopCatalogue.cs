using System.Globalization;
using Database;
using Engine.Core;
using Engine.UI;
using Mobile.Controllers;
using Engine.Diagnostics;
using Requests.Shop;
using HttpClient = Database.HttpClient;

namespace MobileUI.Shop;

/// <summary>
/// The shop screen's tiles, fetched once on its first showing: packs, items (skins and avatars) and gold bundles.
/// Each item becomes a tile of the kind its type's template builds, in that type's list container. A build that
/// failed part-way is cleared before the next showing builds again, so no tile is doubled.
/// </summary>
public sealed class ShopCatalogue
{
    public const string LoadingLine = "Loading the shop…";
    public const string EmptyLine = "Nothing is for sale right now.";

    private readonly Func<ShopItemResponse, bool> _isOwned;
    private readonly IReadOnlyDictionary<ShopItemType, Func<RectTransform, ShopItemBase>> _shopItemPrefabs;
    private readonly IReadOnlyDictionary<ShopItemType, RectTransform> _shopItemContainers;
    private readonly Func<int, string, ShopItemType, Sprite?> _getShopItemImageSprite;

    /// <param name="isOwned">Whether the player owns an item already.</param>
    /// <param name="shopItemPrefabs">The tile template of each item type: builds a tile under the given container.</param>
    /// <param name="shopItemContainers">Where the tiles of each item type go.</param>
    /// <param name="getShopItemImageSprite">The picture of an item, by its id, name and type.</param>
    public ShopCatalogue(
        Func<ShopItemResponse, bool> isOwned,
        IReadOnlyDictionary<ShopItemType, Func<RectTransform, ShopItemBase>> shopItemPrefabs,
        IReadOnlyDictionary<ShopItemType, RectTransform> shopItemContainers,
        Func<int, string, ShopItemType, Sprite?> getShopItemImageSprite)
    {
        _isOwned = isOwned;
        _shopItemPrefabs = shopItemPrefabs;
        _shopItemContainers = shopItemContainers;
        _getShopItemImageSprite = getShopItemImageSprite;
    }

    public List<ShopItemBase> Packs { get; } = [];

    /// <summary>Skins and avatars, in the reply's order: the list the skins and avatars screens jump into.</summary>
    public List<ShopItemBase> Items { get; } = [];

    public List<ShopItemBase> GoldBundles { get; } = [];

    public bool IsInitialized { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>The reason shown when the catalogue could not be loaded.</summary>
    public string? Failure { get; private set; }

    public ShopItem? SelectedItem { get; private set; }

    /// <summary>The line the screen shows instead of tiles: loading, failed or empty; null once there are tiles.</summary>
    public string? StatusLine => IsLoading ? LoadingLine
        : Failure is not null ? Failure
        : IsInitialized && Packs.Count + Items.Count + GoldBundles.Count == 0 ? EmptyLine
        : null;

    /// <summary>The first showing's fetch; later calls do nothing once it has completed.</summary>
    public async Task ShowAsync()
    {
        if (IsInitialized || IsLoading)
            return;
        IsLoading = true;
        try
        {
            var (data, error) = await HttpClient.Send<List<ShopItemResponse>>(Endpoints.Shop.Items);
            if (error is not null || data is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error?.StatusCode, error?.Message));
                Failure = string.IsNullOrWhiteSpace(error?.Message) ? "The shop could not be loaded." : error.Message;
                IsInitialized = true;
                return;
            }

            Build(data);
            IsInitialized = true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // A kind the screen has no template, list or picture for: the next showing fetches and builds again.
            Log.Error("The shop could not be built: " + e.Message);
        }
        finally
        {
            IsLoading = false;
        }
    }

    private void Build(IEnumerable<ShopItemResponse> items)
    {
        foreach (var tile in Packs.Concat(Items).Concat(GoldBundles))
            Component.Destroy(tile.SceneObject);
        Packs.Clear();
        Items.Clear();
        GoldBundles.Clear();
        SelectedItem = null;
        foreach (var item in items)
        {
            if (item.Type == ShopItemType.Border)
                continue;
            var list = ListOf(item.Type);
            if (!_shopItemPrefabs.TryGetValue(item.Type, out var prefab) || !_shopItemContainers.TryGetValue(item.Type, out var container))
                throw new InvalidOperationException($"no tile template or list for shop items of kind {(int)item.Type}");
            var picture = _getShopItemImageSprite(item.Id, item.Name, item.Type);
            var tile = prefab(container);
            list.Add(tile);
            // Found by its kind and id, as "Pack 1".
            tile.SceneObject.Name = (item.Type == ShopItemType.Pack ? "Pack " : item.Type == ShopItemType.Gold ? "Gold " : "Item ") + item.Id.ToString(CultureInfo.InvariantCulture);
            var description = item.Description ?? (item.Type == ShopItemType.Avatar ? "Avatar" : "");
            tile.Initialize(item.Id, item.Name, description, picture, item.GoldPrice, item.TavoPrice);
            if (_isOwned(item))
                tile.MarkOwned();
        }
    }

    private List<ShopItemBase> ListOf(ShopItemType type) => type switch
    {
        ShopItemType.Pack => Packs,
        ShopItemType.Skin or ShopItemType.Avatar => Items,
        ShopItemType.Gold => GoldBundles,
        _ => throw new InvalidOperationException($"no list for shop items of kind {(int)type}"),
    };

    /// <summary>A skin or avatar bought: the item tiles of its name become owned.</summary>
    public void CheckPurchasedItem(ShopItemData item)
    {
        foreach (var tile in Items.OfType<ShopItem>())
            tile.CheckCard(item);
    }

    public void Select(ShopItem tile) => SelectedItem = tile;

    /// <summary>Selects the item tile sold under that id; the index for the scroll, or -1 when there is none.</summary>
    public int SelectById(int shopItemId)
    {
        var index = Items.FindIndex(t => t is ShopItem item && item.Id == shopItemId);
        if (index >= 0)
            SelectedItem = (ShopItem)Items[index];
        return index;
    }

    /// <summary>
    /// How far to move the items list so a tile ends one and a half tile heights inside the view. Positions grow
    /// upwards as in the layout: <paramref name="contentY"/> is the content's offset, <paramref name="tileY"/> the
    /// tile's top. Zero when it is already well inside.
    /// </summary>
    public static float ScrollBy(float viewportHeight, float contentY, float tileY, float tileHeight)
    {
        var top = -contentY - 1.5f * tileHeight;
        if (tileY > top)
            return top - tileY;
        var bottom = -contentY - viewportHeight + 1.5f * tileHeight;
        return tileY - tileHeight < bottom ? bottom - (tileY - tileHeight) : 0f;
    }
}
