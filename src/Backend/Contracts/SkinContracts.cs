namespace Backend.Contracts;

/// <summary>GET "/Skin": the members of the mobile skin record, the mobile shop's skin and the library's skin offer.</summary>
internal sealed record SkinReply(
    int Id, string Name, string? Description, int ShopItemId, string HeroName, int HeroId, bool IsOwned,
    int? TavoPrice, int? GoldPrice, string Type);

/// <summary>GET "/Skin/my": one owned copy of a skin.</summary>
internal sealed record OwnedSkinReply(int Id, string Name, string HeroName, string PlayerId, string SkinCollectionId, string Type);
