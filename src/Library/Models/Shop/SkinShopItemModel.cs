namespace Talvora.Library.Models.Shop;

/// <summary>
/// A skin offer with the player's ownership.
/// </summary>
public sealed class SkinShopItemModel
{
    public int Id { get; set; }

    public string Name { get; set; } = null!;

    public int ShopItemId { get; set; }

    public string HeroName { get; set; } = null!;

    public int HeroId { get; set; }

    public bool IsOwned { get; set; }

    public int? TavoPrice { get; set; }

    public int? GoldPrice { get; set; }

    /// <summary>The slot, as a skin type member name.</summary>
    public string Type { get; set; } = null!;
}
