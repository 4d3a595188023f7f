namespace Mobile.Shop;

/// <summary>The avatar copy to show, and the one the backend shows after the change.</summary>
public sealed class AvatarSelectModel
{
    public string avatarCollectionId { get; set; } = "";
}
