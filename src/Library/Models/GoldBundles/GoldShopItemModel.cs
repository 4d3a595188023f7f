namespace Talvora.Library.Models.GoldBundles;

/// <summary>
/// A gold bundle offer.
/// </summary>
public sealed class GoldShopItemModel
{
    public int Id { get; set; }

    public string Name { get; set; } = null!;

    public int ShopItemId { get; set; }

    public int? TavoPrice { get; set; }

    public int? GoldPrice { get; set; }

    public string? Description { get; set; }

    /// <summary>The gold the bundle gives.</summary>
    public int Amount { get; set; }
}
