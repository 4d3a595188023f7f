namespace Database;

public static partial class Endpoints
{
    /// <summary>Wallet links, signatures and transaction status.</summary>
    public static class Web3
    {
        /// <summary>No body; reply <c>Web3.Wallet.WalletLinkNonceModel</c>, what the next link message names.</summary>
        public static Endpoint WalletLinkNonce { get; } = Post("/web3/wallets/nonce", B);

        /// <summary>Body {"Signature", "Message"}; reply <c>Web3.Wallet.WalletsModel</c>.</summary>
        public static Endpoint Wallets { get; } = Post("/web3/wallets", B);

        /// <summary>
        /// The signature before a token purchase, for one item at its token price (the backend signs nothing
        /// else). Reply the token controller's signature record.
        /// </summary>
        public static Endpoint Signature(string walletAddress, int itemId, int price) =>
            Get("/web3/signature/" + Encode(walletAddress) + "?itemId=" + Encode(itemId) + "&price=" + Encode(price), B);

        /// <summary>
        /// The backend's signature before a mint. The wallet address travels in lower case; for the type "unit" the
        /// amount follows as a query (empty when none is set).
        /// </summary>
        public static Endpoint SignTransaction(string walletAddress, string type, string idOrName, int? amount = null)
        {
            ArgumentNullException.ThrowIfNull(walletAddress);
            var path = "/web3/" + Encode(walletAddress.ToLowerInvariant()) + "/sign-transaction/" + Encode(type) + "/" + Encode(idOrName);
            if (type == "unit")
                path += "?amount=" + (amount is { } value ? Encode(value) : "");
            return Get(path, B);
        }

        /// <summary>Body {"Status", "Hash"}; reply the minting side's status record.</summary>
        public static Endpoint TransactionStatus(string transactionId) => Patch("/web3/transactions/" + Encode(transactionId) + "/status", B);
    }

    /// <summary>The backend's websocket hubs; they live on the backend host, outside the REST client.</summary>
    public static class Hubs
    {
        public const string Tavo = "/hubs/tavo";
        public const string CharacterCollection = "/hubs/character-collection";
    }
}
