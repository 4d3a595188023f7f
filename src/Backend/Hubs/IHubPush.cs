using Backend.Contracts;

namespace Backend.Hubs;

/// <summary>
/// What a settled chain transaction granted, pushed to the buyer's game over the hubs. Call each method once per
/// grant and only after the write that granted it has returned (the database completes a write after its commit), so
/// a pushed event never tells of something a failed transaction undid. The wallet address names the group; its case
/// does not matter. A push to a group nobody listens to is no error.
/// </summary>
internal interface IHubPush
{
    /// <summary>"PackPurchase" on the token hub: the drawn pack, in the shape of the gold shop's pack reply.</summary>
    Task PackPurchaseAsync(string walletAddress, PackPurchaseReply pack);

    /// <summary>"AvatarPurchase" on the token hub: the new avatar copy.</summary>
    Task AvatarPurchaseAsync(string walletAddress, OwnedAvatarReply avatar);

    /// <summary>"BorderPurchase" on the token hub: the new border copy.</summary>
    Task BorderPurchaseAsync(string walletAddress, OwnedBorderReply border);

    /// <summary>"WeaponSkinPurchase" on the token hub: the new skin copy, weapon or head.</summary>
    Task WeaponSkinPurchaseAsync(string walletAddress, OwnedSkinReply skin);

    /// <summary>"GoldPurchase" on the token hub: the amount of gold granted.</summary>
    Task GoldPurchaseAsync(string walletAddress, int amount);

    /// <summary>"UpdateCharacterCollection" on the collection hub: the player's collection as read after the commit.</summary>
    Task UpdateCharacterCollectionAsync(string walletAddress, CollectionReply collection);
}
