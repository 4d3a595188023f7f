namespace Mobile.Shop;

/// <summary>One avatar of the catalogue as a picker shows it: its prices and whether the player owns and shows it.</summary>
public sealed class AvatarsView
{
    public int id { get; set; }
    public string name { get; set; } = "";
    public int? GoldCost { get; set; }
    public int? TavoCost { get; set; }
    public int shopItemId { get; set; }
    public string avatarCollectionId { get; set; } = "";
    public bool isOwned { get; set; }
    public bool isSelected { get; set; }
}
