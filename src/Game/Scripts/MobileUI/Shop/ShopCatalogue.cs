using System.Globalization;
using Database;
using Engine.Diagnostics;
using Requests.Shop;
using HttpClient = Database.HttpClient;

namespace MobileUI.Shop;

/// <summary>
/// The shop screen's tiles, fetched once on its first showing: packs, items (skins and avatars) and gold bundles.
/// A build that failed part-way is cleared before the next showing builds again, so no tile is doubled.
/// </summary>
public sealed class ShopCatalogue
{
    public const string LoadingLine = "Loading the shop…";
    public const string EmptyLine = "Nothing is for sale right now.";

    private readonly Func<ShopItemResponse, bool> _isOwned;

    public ShopCatalogue(Func<ShopItemResponse, bool> isOwned) => _isOwned = isOwned;

    public List<ShopTile> Packs { get; } = [];

    /// <summary>Skins and avatars, in the reply's order: the list the skins and avatars screens jump into.</summary>
    public List<ShopTile> Items { get; } = [];

    public List<ShopTile> GoldBundles { get; } = [];

    public bool IsInitialized { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>The reason shown when the catalogue could not be loaded.</summary>
    public string? Failure { get; private set; }

    public ShopTile? SelectedItem { get; private set; }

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
        catch (InvalidOperationException e)
        {
            // A kind the screen has no list for: the next showing fetches and builds again from empty lists.
            Log.Error("The shop could not be built: " + e.Message);
        }
        finally
        {
            IsLoading = false;
        }
    }

    private void Build(IEnumerable<ShopItemResponse> items)
    {
        Packs.Clear();
        Items.Clear();
        GoldBundles.Clear();
        SelectedItem = null;
        foreach (var item in items)
        {
            if (item.Type == ShopItemType.Border)
                continue;
            var tile = new ShopTile(item);
            if (_isOwned(item))
                tile.MarkOwned();
            ListOf(item.Type).Add(tile);
        }
    }

    private List<ShopTile> ListOf(ShopItemType type) => type switch
    {
        ShopItemType.Pack => Packs,
        ShopItemType.Skin or ShopItemType.Avatar => Items,
        ShopItemType.Gold => GoldBundles,
        _ => throw new InvalidOperationException($"no list for shop items of kind {(int)type}"),
    };

    /// <summary>A skin or avatar bought: every item tile of that name becomes owned.</summary>
    public void MarkOwned(string? name)
    {
        foreach (var tile in Items.Where(t => t.Name == name))
            tile.MarkOwned();
    }

    public void Select(ShopTile tile) => SelectedItem = tile;

    /// <summary>Selects the item tile sold under that id; the index for the scroll, or -1 when there is none.</summary>
    public int SelectById(int shopItemId)
    {
        var index = Items.FindIndex(t => t.Id == shopItemId);
        if (index >= 0)
            SelectedItem = Items[index];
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
