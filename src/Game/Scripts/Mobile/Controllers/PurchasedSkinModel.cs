namespace Mobile.Controllers;

/// <summary>A skin bought with the token, as the token hub delivers it; `Type` is "Weapon" or "Head".</summary>
public sealed class PurchasedSkinModel
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? HeroName { get; set; }
    public string? PlayerId { get; set; }
    public string? SkinCollectionId { get; set; }
    public string? Type { get; set; }
}
