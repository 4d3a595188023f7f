namespace Mobile.Shop;

/// <summary>A gold bundle of the catalogue; a price that is absent is not 0.</summary>
public sealed class GoldBundleModel
{
    public int id { get; set; }
    public string name { get; set; } = "";
    public int shopId { get; set; }
    public int? TavoCost { get; set; }
    public int? GoldCost { get; set; }
    public string description { get; set; } = "";
    public int amount { get; set; }
}
