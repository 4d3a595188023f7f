namespace Mobile.Shop;

/// <summary>A skin of the catalogue, with whether the player owns it; <see cref="Type"/> is "Weapon" or "Head".</summary>
public sealed class SkinModel
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public int ShopItemId { get; set; }
    public string HeroName { get; set; } = "";
    public bool IsOwned { get; set; }
    public int? TavoPrice { get; set; }
    public int? GoldPrice { get; set; }
    public string Type { get; set; } = "";
}
