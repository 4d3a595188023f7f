namespace Requests.Avatars;

/// <summary>
/// One avatar of the avatar catalogue. It travels as its public fields, read through its one constructor.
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

    public int Id;
    public string Name;
    public int ShopItemId;
    public bool IsOwned;
    public int? TavoPrice;
    public int? GoldPrice;
}
