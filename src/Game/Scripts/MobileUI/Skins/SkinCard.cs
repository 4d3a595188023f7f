namespace MobileUI.Skins;

/// <summary>One card of the skins screen; a card not owned has no copy ids and carries the shop item that sells it.</summary>
public sealed record SkinCard(int SkinId, string SkinName, string SkinType, string Title, string SkinCollectionId, string HeroCollectionId, int ShopItemId)
{
    public bool IsOwned => SkinCollectionId.Length > 0;
}
