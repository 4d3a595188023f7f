/*
 * Carries one owned skin; Skins.LoadOwned fills its list with these, and text a reply omits stays
 * empty.
 */
namespace Mobile.Shop;

/// <summary>A skin copy the player owns.</summary>
public sealed class OwnedSkinModel
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string HeroName { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public string SkinCollectionId { get; set; } = "";
    public string Type { get; set; } = "";
}
