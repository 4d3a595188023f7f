using Requests.Shop;

namespace Mobile.Shop;

/// <summary>Packs, avatars and gold bundles seen the same way: what it is, what it is called and what it costs.</summary>
public interface IShopModel
{
    int Id { get; }
    string Name { get; }
    int? TavoCost { get; }
    int? GoldCost { get; }
    ShopItemType ItemType { get; }
}
