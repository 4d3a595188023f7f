/*
 * Turns each grant into one SignalR message for the wallet's group. The purchase methods pass
 * their target and payload through Token to the token hub, while collection updates go straight to
 * the collection hub. WalletGroups.Of names the group here just as it does when a connection
 * joins.
 */
using Backend.Contracts;
using Microsoft.AspNetCore.SignalR;

namespace Backend.Hubs;

/// <summary>Sends each grant to its wallet's group on the hub the game listens to for it.</summary>
internal sealed class HubPush(IHubContext<TavoHub> tokenHub, IHubContext<CharacterCollectionHub> collectionHub) : IHubPush
{
    public Task PackPurchaseAsync(string walletAddress, PackPurchaseReply pack) => Token(walletAddress, HubNames.PackPurchase, pack);

    public Task AvatarPurchaseAsync(string walletAddress, OwnedAvatarReply avatar) => Token(walletAddress, HubNames.AvatarPurchase, avatar);

    public Task BorderPurchaseAsync(string walletAddress, OwnedBorderReply border) => Token(walletAddress, HubNames.BorderPurchase, border);

    public Task WeaponSkinPurchaseAsync(string walletAddress, OwnedSkinReply skin) => Token(walletAddress, HubNames.WeaponSkinPurchase, skin);

    public Task GoldPurchaseAsync(string walletAddress, int amount) => Token(walletAddress, HubNames.GoldPurchase, amount);

    /// <summary>
    /// SignalR keeps groups separately for each hub, so a connection that joined this wallet's
    /// group only on the token hub does not receive this.
    /// </summary>
    public Task UpdateCharacterCollectionAsync(string walletAddress, CollectionReply collection) =>
        collectionHub.Clients.Group(WalletGroups.Of(walletAddress)).SendAsync(HubNames.UpdateCharacterCollection, collection);

    /// <summary>
    /// The payload is typed as object so that reply records and the plain gold amount share one
    /// path.
    /// </summary>
    private Task Token(string walletAddress, string target, object payload) =>
        tokenHub.Clients.Group(WalletGroups.Of(walletAddress)).SendAsync(target, payload);
}
