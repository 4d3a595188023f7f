namespace Mobile.Shop;

/// <summary>An avatar copy the player owns.</summary>
public sealed class OwnedAvatarModel
{
    public int id { get; set; }
    public string name { get; set; } = "";
    public string avatarCollectionId { get; set; } = "";
}
