using System.Globalization;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile.Controllers;
using Mobile.Player;
using Requests.Shop;
using HttpClient = Database.HttpClient;

namespace MobileUI.Shop;

/// <summary>
/// The shop screen and its tiles, fetched once on its first showing: packs, items (skins and avatars) and gold
/// bundles. Each item becomes a tile of the kind its type's template builds, in that type's list container. A build
/// that failed part-way is cleared before the next showing builds again, so no tile is doubled. What the screen
/// shows around the tiles is run by the scene's shop screen controls, told at each showing.
/// </summary>
public sealed class ShopScreen : ScreenUI
{
    public const string LoadingLine = "Loading the shop…";
    public const string EmptyLine = "Nothing is for sale right now.";

    /// <summary>The catalogue has been fetched (also when the backend refused), so it is not asked for again.</summary>
    public bool _isInitialized;

    /// <summary>Avatar pictures by avatar name.</summary>
    public SpriteAtlas? _avatarsAtlas;

    /// <summary>Skin pictures by skin name.</summary>
    public SpriteAtlas? _skinsAtlas;

    /// <summary>Pictures of packs and gold bundles, by shop item id.</summary>
    public Dictionary<int, Sprite?> _backgroundSprites = [];

    /// <summary>The tile template of each item type: builds a tile under the given container.</summary>
    public Dictionary<ShopItemType, Func<RectTransform, ShopItemBase>> _shopItemPrefabs = [];

    /// <summary>Where the tiles of each item type go.</summary>
    public Dictionary<ShopItemType, RectTransform> _shopItemContainers = [];

    /// <summary>The screen's lists, each put back to its start when the screen hides; the third is the items list.</summary>
    public List<ScrollRect> _scrollRects = [];

    /// <summary>Runs after each showing (the first fetches the catalogue).</summary>
    public Action? Shown;

    /// <summary>Runs for each tile as its template builds it, before it is initialised.</summary>
    public Action<ShopItemBase>? TileCreated;

    /// <summary>Whether the player owns an item already; the player's skins and the avatar controller unless a test says otherwise.</summary>
    public Func<ShopItemResponse, bool> IsOwned { get; set; } = item => item.Type switch
    {
        ShopItemType.Skin => PlayerData.Instance?.OwnedSkins?.Any(s => s.Name == item.Name) ?? false,
        ShopItemType.Avatar => AvatarController.Instance?.IsAvatarInCollection(item.Name) ?? false,
        _ => false,
    };

    public List<ShopItemBase> Packs { get; } = [];

    /// <summary>Skins and avatars, in the reply's order: the list the skins and avatars screens jump into.</summary>
    public List<ShopItemBase> Items { get; } = [];

    public List<ShopItemBase> GoldBundles { get; } = [];

    public bool IsLoading { get; private set; }

    /// <summary>The reason shown when the catalogue could not be loaded.</summary>
    public string? Failure { get; private set; }

    public ShopItem? SelectedItem { get; private set; }

    /// <summary>The line the screen shows instead of tiles: loading, failed or empty; null once there are tiles.</summary>
    public string? StatusLine => IsLoading ? LoadingLine
        : Failure is not null ? Failure
        : _isInitialized && Packs.Count + Items.Count + GoldBundles.Count == 0 ? EmptyLine
        : null;

    public override void Show(bool value)
    {
        base.Show(value);
        if (value)
        {
            Shown?.Invoke();
            return;
        }

        foreach (var list in _scrollRects)
        {
            if (list.Horizontal)
                list.HorizontalNormalizedPosition = 0f;
            if (list.Vertical)
                list.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>The first showing's fetch; later calls do nothing once it has completed.</summary>
    public async Task FetchShopAsync()
    {
        if (_isInitialized || IsLoading)
            return;
        IsLoading = true;
        try
        {
            var (data, error) = await HttpClient.Send<List<ShopItemResponse>>(Endpoints.Shop.Items);
            if (error is not null || data is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error?.StatusCode, error?.Message));
                Failure = string.IsNullOrWhiteSpace(error?.Message) ? "The shop could not be loaded." : error.Message;
                _isInitialized = true;
                return;
            }

            Build(data);
            _isInitialized = true;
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

    /// <summary>The picture of an item: packs and gold bundles by id, skins and avatars by name.</summary>
    public Sprite? GetShopItemImageSprite(int id, string title, ShopItemType type) => type switch
    {
        ShopItemType.Pack or ShopItemType.Gold => _backgroundSprites.TryGetValue(id, out var sprite) ? sprite : MissingPicture(id),
        ShopItemType.Skin => _skinsAtlas?.TryGetSprite(title),
        ShopItemType.Avatar => _avatarsAtlas?.TryGetSprite(title),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no picture for this kind of shop item"),
    };

    // An item the pictures do not know yet (a newer catalogue) still gets its tile, only without a picture:
    // one missing picture must not leave the whole shop empty.
    private Sprite? MissingPicture(int id)
    {
        Log.Warning("No picture for shop item " + id.ToString(CultureInfo.InvariantCulture) + "; its tile shows none.");
        return null;
    }

    private void Build(IEnumerable<ShopItemResponse> items)
    {
        foreach (var tile in Packs.Concat(Items).Concat(GoldBundles))
            Destroy(tile.SceneObject);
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
            var picture = GetShopItemImageSprite(item.Id, item.Name, item.Type);
            var tile = prefab(container);
            list.Add(tile);
            TileCreated?.Invoke(tile);
            // Found by its kind and id, as "Pack 1".
            tile.SceneObject.Name = (item.Type == ShopItemType.Pack ? "Pack " : item.Type == ShopItemType.Gold ? "Gold " : "Item ") + item.Id.ToString(CultureInfo.InvariantCulture);
            var description = item.Type switch
            {
                // A skin is sold under its hero's id ("TheUndertaker"); the tile names the hero as the catalogue does.
                ShopItemType.Skin => Common.DisplayNames.FromId(item.Description, HeroNames()),
                ShopItemType.Avatar => item.Description ?? "Avatar",
                _ => item.Description ?? "",
            };
            tile.Initialize(item.Id, item.Name, description, picture, item.GoldPrice, item.TavoPrice);
            if (IsOwned(item))
                tile.MarkOwned();
        }
    }

    private static IEnumerable<string> HeroNames() => Mobile.StaticData.Instance?.Heroes?.Select(h => h.Name).Distinct(StringComparer.Ordinal) ?? [];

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
