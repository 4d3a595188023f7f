/*
 * Describes what a player owns as heroes and units, each split into an in-game and an in-wallet
 * list. Heroes are listed copy by copy because experience and worn skins belong to the copy, while
 * units are only counted per unit id.
 */
namespace Backend.Contracts;

/// <summary>GET "/character-collection": the mobile collection and the library's collection share this shape.</summary>
internal sealed record CollectionReply(HeroCollectionReply Heroes, UnitCollectionReply Units);

internal sealed record HeroCollectionReply(IReadOnlyList<HeroCopyReply> InGame, IReadOnlyList<HeroCopyReply> InWallet);

internal sealed record UnitCollectionReply(IReadOnlyList<UnitStackReply> InGame, IReadOnlyList<UnitStackReply> InWallet);

internal sealed record HeroCopyReply(
    string Id, string Name, int TotalExperience,
    string? SelectedWeaponSkinCollectionId, string? SelectedHeadSkinCollectionId, string? SelectedFaceSkinCollectionId);

internal sealed record UnitStackReply(int UnitId, int Count);
