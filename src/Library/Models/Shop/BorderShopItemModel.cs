namespace Talvora.Library.Models.Shop;

/// <summary>
/// A border offer with the player's ownership.
/// </summary>
public sealed class BorderShopItemModel
{
    public int Id { get; set; }
    public string Name { get; set; } = null!;
    public int ShopItemId { get; set; }
    public bool IsOwned { get; set; }
    public int? TavoPrice { get; set; }
    public int? GoldPrice { get; set; }
}
