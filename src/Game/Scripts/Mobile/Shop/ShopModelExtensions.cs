/*
 * Wraps packs, avatars and gold bundles in one adapter type so that callers can handle them
 * through a single interface. Each AsShopModel overload rejects null, copies the record's values
 * and adds the matching item type. Ids come from separate record types and may coincide, so
 * identify an item by ItemType together with Id.
 */
using Requests.Shop;

namespace Mobile.Shop;

/// <summary>Presents the catalogue records through <see cref="IShopModel"/>, keyed by the record's own id.</summary>
public static class ShopModelExtensions
{
    public static IShopModel AsShopModel(this PackModel pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return new ShopModelAdapter(pack.id, pack.name, pack.TavoCost, pack.GoldCost, ShopItemType.Pack);
    }

    public static IShopModel AsShopModel(this AvatarModel avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        return new ShopModelAdapter(avatar.id, avatar.name, avatar.TavoCost, avatar.GoldCost, ShopItemType.Avatar);
    }

    public static IShopModel AsShopModel(this GoldBundleModel bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        return new ShopModelAdapter(bundle.id, bundle.name, bundle.TavoCost, bundle.GoldCost, ShopItemType.Gold);
    }

    /// <summary>
    /// Holds values taken at construction: a later change to the record does not show here, and an
    /// absent price stays null.
    /// </summary>
    public sealed class ShopModelAdapter(int id, string name, int? tavoCost, int? goldCost, ShopItemType itemType) : IShopModel
    {
        public int Id { get; } = id;
        public string Name { get; } = name;
        public int? TavoCost { get; } = tavoCost;
        public int? GoldCost { get; } = goldCost;
        public ShopItemType ItemType { get; } = itemType;
    }
}
