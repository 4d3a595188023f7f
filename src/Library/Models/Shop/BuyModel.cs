namespace Talvora.Library.Models.Shop;

/// <summary>
/// A purchase with gold.
/// </summary>
public sealed class BuyModel
{
    public int ItemId { get; set; }
}
