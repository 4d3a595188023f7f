using System.Numerics;

namespace Backend.Contracts;

/// <summary>Body of POST "/web3/wallets": the signed message and its signature.</summary>
internal sealed class WalletLinkBody
{
    public string? Signature { get; set; }
    public string? Message { get; set; }
}

/// <summary>
/// Reply of POST "/web3/wallets/nonce": what the next link message names besides the wallet's address (see
/// <see cref="Platform.Web3.WalletLinkMessage"/>).
/// </summary>
internal sealed record WalletLinkNonceReply(string Nonce, string Account, long ChainId, string IssuedAt);

/// <summary>The wallet list of POST "/web3/wallets".</summary>
internal sealed record WalletsReply(IReadOnlyList<WalletReply> Wallets);

internal sealed record WalletReply(string Address, DateTime? CreatedAt, bool IsFavourite);

/// <summary>Reply of the purchase signature: {StatusCode, Message, Content {Signature}} with the signature in Base64.</summary>
internal sealed record PurchaseSignatureReply(int StatusCode, string Message, PurchaseSignatureContent Content);

internal sealed record PurchaseSignatureContent(byte[] Signature);

/// <summary>Reply of a mint signature: the transaction id to report on and the signature for the mint.</summary>
internal sealed record MintSignatureReply(string TransactionId, byte[] Signature);

/// <summary>Body and reply of PATCH "/web3/transactions/{id}/status".</summary>
internal sealed class TransactionStatusBody
{
    public string? Status { get; set; }
    public string? Hash { get; set; }
}

internal sealed record TransactionStatusReply(string Status, string? Hash);

/// <summary>A gold bundle paid for with tokens.</summary>
internal sealed record GoldGrantReply(int ShopItemId, int Gold);

/// <summary>What a settled chain transaction did for a player, for whoever tells the player's clients.</summary>
internal sealed record ChainSettlement(string Kind, string PlayerId, string Wallet, string TransactionHash, BigInteger Item, object? Granted);
