namespace Mobile.Controllers;

/// <summary>An avatar bought with the token, as the token hub delivers it.</summary>
public sealed class PurchasedAvatarModel
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? AvatarCollectionId { get; set; }
}
