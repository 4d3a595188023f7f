namespace Mobile.Shop;

/// <summary>Puts one owned skin copy on one hero copy.</summary>
public sealed class SkinSelectModel
{
    public string SkinCollectionId { get; set; } = "";
    public string HeroCollectionId { get; set; } = "";
}
