namespace Requests.Shop;

/// <summary>One item of the mobile shop's catalogue.</summary>
public sealed class ShopItemResponse
{
    public ShopItemResponse(int id, string name, ShopItemType type, string description, int? tavoPrice, int? goldPrice)
    {
        Id = id;
        Name = name;
        Type = type;
        Description = description;
        TavoPrice = tavoPrice;
        GoldPrice = goldPrice;
    }

    /// <summary>The value a purchase sends as the item id.</summary>
    public int Id { get; set; }

    public string Name { get; set; }

    public ShopItemType Type { get; set; }

    public string Description { get; set; }

    public int? TavoPrice { get; set; }

    public int? GoldPrice { get; set; }
}
