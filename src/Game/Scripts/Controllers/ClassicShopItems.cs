using Database;
using Engine.Core;
using Engine.Diagnostics;
using Talvora.Library.Models.Shop;

namespace Controllers;

/// <summary>
/// The classic shop's catalogue as the avatar screens need it: read once when the menu starts, then announced.
/// The avatar grids are built from it.
/// </summary>
public sealed class ClassicShopItems : SingleInstanceComponent<ClassicShopItems>
{
    public List<ShopItemModel> allItems { get; } = [];

    /// <summary>Raised once the catalogue has been read (also when the read failed, with what is held).</summary>
    public event Action? OnAllShopItemsLoaded;

    public Task? Loading { get; private set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Start() => Loading = Load();

    public async Task Load()
    {
        var (items, error) = await BackendCall.Send<List<ShopItemModel>>(Endpoints.Shop.Items);
        if (error is not null || items is null)
        {
            Log.Error($"{error?.Message} with status code {error?.StatusCode}");
        }
        else
        {
            allItems.Clear();
            allItems.AddRange(items);
        }
        if (!IsDestroyed)
            OnAllShopItemsLoaded?.Invoke();
    }
}
