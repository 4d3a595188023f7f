namespace Talvora.Library.Models.Shop;

/// <summary>
/// One item of the shop.
/// </summary>
public sealed class ShopItemModel
{
    public int Id { get; set; }

    public string Name { get; set; } = null!;

    /// <summary>An item type value.</summary>
    public int Type { get; set; }

    public string? Description { get; set; }

    public int? TavoPrice { get; set; }

    public int? GoldPrice { get; set; }
}
