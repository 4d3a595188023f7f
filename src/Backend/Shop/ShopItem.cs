using Talvora.Library.Enums.Shop;

namespace Backend.Shop;

/// <summary>One thing the shop sells, under its shop item id; exactly one of the seed references is set.</summary>
internal sealed record ShopItem(int Id, string Name, ItemType Type, string Description, int? TavoPrice, int? GoldPrice)
{
    public PackSeed? Pack { get; init; }
    public Catalogue.SkinSeed? Skin { get; init; }
    public Catalogue.AvatarSeed? Avatar { get; init; }
    public GoldBundleSeed? GoldBundle { get; init; }
}
