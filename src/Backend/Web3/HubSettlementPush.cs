using Backend.Accounts;
using Backend.Chain;
using Backend.Contracts;
using Backend.Hubs;
using Backend.Players;

namespace Backend.Web3;

/// <summary>Tells the buyer's game over the hubs what a settled chain transaction granted: the item, or the new collection.</summary>
internal sealed class HubSettlementPush(IHubPush hubs, CollectionService collections) : IChainSettlementPush
{
    public Task SettledAsync(ChainSettlement settlement)
    {
        ArgumentNullException.ThrowIfNull(settlement);
        var wallet = settlement.Wallet;
        return (settlement.Kind, settlement.Granted) switch
        {
            (GrantKinds.Purchase, PackPurchaseReply pack) => hubs.PackPurchaseAsync(wallet, pack),
            (GrantKinds.Purchase, OwnedAvatarReply avatar) => hubs.AvatarPurchaseAsync(wallet, avatar),
            (GrantKinds.Purchase, OwnedSkinReply skin) => hubs.WeaponSkinPurchaseAsync(wallet, skin),
            (GrantKinds.Purchase, GoldGrantReply gold) => hubs.GoldPurchaseAsync(wallet, gold.Gold),
            (GrantKinds.Hero or GrantKinds.Unit, _) => hubs.UpdateCharacterCollectionAsync(wallet,
                collections.Collection(new Session("", settlement.PlayerId, ""))),
            _ => Task.CompletedTask,
        };
    }
}

/// <summary>The hubs' check of a group join: the wallet must be linked to the player in the backend's own records.</summary>
internal sealed class StoredWalletLinks(Storage.Database db) : IWalletLinks
{
    public bool IsLinked(string playerId, string walletAddress) =>
        !string.IsNullOrEmpty(walletAddress) && db.Read(c => WalletLinkService.IsLinkedTo(c, playerId, walletAddress));
}
