namespace Requests.Avatars;

/// <summary>
/// One avatar of the avatar catalogue.
/// </summary>
public sealed class AvatarsResponse
{
    public AvatarsResponse(int id, string name, int shopItemId, bool isOwned, int? tavoPrice, int? goldPrice)
    {
        Id = id;
        Name = name;
        ShopItemId = shopItemId;
        IsOwned = isOwned;
        TavoPrice = tavoPrice;
        GoldPrice = goldPrice;
    }

#pragma warning disable CA1051 // this record travels as public fields
    public int Id;
    public string Name;
    public int ShopItemId;
    public bool IsOwned;
    public int? TavoPrice;
    public int? GoldPrice;
#pragma warning restore CA1051
}
