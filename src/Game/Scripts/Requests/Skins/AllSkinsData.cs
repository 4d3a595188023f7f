namespace Requests.Skins;

/// <summary>
/// One skin of the skin catalogue. It travels as its public fields, read through its one constructor.
/// </summary>
public sealed class AllSkinsData
{
    public AllSkinsData(int id, string name, string description, int shopItemId, string heroName, bool isOwned, int? tavoPrice, int? goldPrice, string type)
    {
        Id = id;
        Name = name;
        Description = description;
        ShopItemId = shopItemId;
        HeroName = heroName;
        IsOwned = isOwned;
        TavoPrice = tavoPrice;
        GoldPrice = goldPrice;
        Type = type;
    }

    public int Id;
    public string Name;
    public string Description;
    public int ShopItemId;
    public string HeroName;
    public bool IsOwned;
    public int? TavoPrice;
    public int? GoldPrice;
    public string Type;
}
