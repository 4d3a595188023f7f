/*
 * Describes one pack on offer, where a null cost stays distinct from a cost of zero.
 */
namespace Talvora.Library.Models.Shop;

/// <summary>
/// A pack offer.
/// </summary>
public sealed class PackShopModel
{
    public int Id { get; set; }
    public string Name { get; set; } = null!;
    public int? GoldCost { get; set; }
    public int? TavoCost { get; set; }
    public int ShopItemId { get; set; }
}
