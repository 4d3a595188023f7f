namespace Mobile.Shop;

/// <summary>A pack of the catalogue; a price that is absent is not 0.</summary>
public sealed class PackModel
{
    public int id { get; set; }
    public string name { get; set; } = "";
    public int? GoldCost { get; set; }
    public int? TavoCost { get; set; }
    public int shopItemId { get; set; }
}
