namespace Requests.Shop;

/// <summary>
/// Body of a purchase.
/// </summary>
public sealed record BuyShopItemRequest
{
    public BuyShopItemRequest(int itemId)
    {
        ItemId = itemId;
    }

    public int ItemId { get; set; }
}
