namespace MobileUI.Avatars;

/// <summary>One card of the avatar pop-up; a card not owned has no copy id and carries the shop item that sells it.</summary>
public sealed record AvatarCard(string AvatarName, int AvatarId, string AvatarCollectionId, int ShopItemId)
{
    public bool IsOwned => AvatarCollectionId.Length > 0;
}
