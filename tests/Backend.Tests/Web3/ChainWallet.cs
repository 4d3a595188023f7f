/*
 * Drives a player through two channels: HTTP requests that carry the session token, and contract
 * calls signed with the wallet key and sent to the backend's RPC path. NewLinkedAsync is the usual
 * start, as it signs in and links the key to the account. After that a signature method fetches
 * the backend's permission and the matching contract method spends it. The signature methods
 * assert the HTTP status themselves, while contract calls return the receipt for the test to
 * judge.
 */
using System.Globalization;
using System.Net;
using System.Numerics;
using System.Text.Json;
using Backend.Tests.Support;
using Nethereum.Hex.HexTypes;
using Nethereum.RPC.Eth.DTOs;
using Nethereum.Signer;
using Nethereum.Web3.Accounts;
using Platform.Web3;

namespace Backend.Tests.Web3;

/// <summary>A player with a wallet key, talking to the test backend's chain through Nethereum as a real wallet would.</summary>
internal sealed class ChainWallet
{
    private readonly TestBackend _backend;

    /// <summary>
    /// Passing an existing key continues the same wallet, for example after a restart; without one
    /// a new key is generated. The URL is read from the backend here and does not follow a later
    /// change of address.
    /// </summary>
    public ChainWallet(TestBackend backend, string jwt, EthECKey? key = null, long chainId = ChainDefaults.ChainId, bool legacy = false)
    {
        _backend = backend;
        Jwt = jwt;
        Key = key ?? EthECKey.GenerateKey();
        var account = new Account(Key, chainId);
        account.TransactionManager.UseLegacyAsDefault = legacy;
        Web3 = new Nethereum.Web3.Web3(account, new Uri(backend.Host.BaseAddress, ChainDefaults.RpcPath).ToString());
    }

    // The chain client gives up on an answer after 20 s; on a busy machine the local chain may take longer, so
    // only the shared guard ends the wait.
    static ChainWallet() => Nethereum.JsonRpc.Client.ClientBase.ConnectionTimeout = Quorvex.Tests.Shared.Patience.Limit;

    public string Jwt { get; }
    public EthECKey Key { get; }
    public Nethereum.Web3.Web3 Web3 { get; }
    public string Address => Key.GetPublicAddress();

    /// <summary>
    /// Each call generates its own key, and a failed link stops the test here and not at some
    /// later, less clear point.
    /// </summary>
    public static async Task<ChainWallet> NewLinkedAsync(TestBackend backend, bool legacy = false)
    {
        var wallet = new ChainWallet(backend, (await backend.SignInDeviceAsync()).Jwt, legacy: legacy);
        var response = await wallet.LinkAsync();
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return wallet;
    }

    /// <summary>What the backend issues for the next link message of the account behind <paramref name="jwt"/>.</summary>
    public async Task<(string Nonce, string Account, long ChainId, string IssuedAt)> NonceAsync(string? jwt = null)
    {
        // The nonce belongs to the account of the token used, so passing another player's token
        // gets a nonce for that player.
        var response = await _backend.PostAsync("/web3/wallets/nonce", new { }, jwt ?? Jwt);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var json = await TestBackend.ReadJsonAsync(response);
        return (json.GetProperty("Nonce").GetString()!, json.GetProperty("Account").GetString()!, json.GetProperty("ChainId").GetInt64(),
            json.GetProperty("IssuedAt").GetString()!);
    }

    /// <summary>A link message for this wallet under a nonce freshly issued to the account behind <paramref name="jwt"/>.</summary>
    public async Task<string> FreshMessageAsync(string? jwt = null)
    {
        var (nonce, account, chainId, issuedAt) = await NonceAsync(jwt);
        // The address is always this wallet's, while account and nonce follow the token, so a
        // message can pair this key with another account.
        return WalletLinkMessage.Build(Address, account, chainId, nonce, issuedAt);
    }

    /// <summary>
    /// Signs with the Ethereum personal message prefix, as wallets do for text, and not the bare
    /// hash of the message.
    /// </summary>
    public string Sign(string message) => new EthereumMessageSigner().EncodeUTF8AndSign(message, Key);

    /// <summary>
    /// Only missing parts are filled in. A caller's own message is still signed properly unless a
    /// signature is given too, so tests can spoil one part at a time; the response is returned
    /// unchecked.
    /// </summary>
    public async Task<HttpResponseMessage> LinkAsync(string? message = null, string? signature = null, string? jwt = null)
    {
        message ??= await FreshMessageAsync(jwt);
        signature ??= Sign(message);
        return await _backend.PostAsync("/web3/wallets", new { Signature = signature, Message = message }, jwt ?? Jwt);
    }

    public Task<BigInteger> TokensAsync() =>
        Web3.Eth.GetContract(ContractAbis.Token, ChainDefaults.TokenContract).GetFunction("balanceOf").CallAsync<BigInteger>(Address);

    public async Task<BigInteger> NativeAsync() => (await Web3.Eth.GetBalance.SendRequestAsync(Address)).Value;

    /// <summary>
    /// The amount is in base units and replaces the earlier allowance instead of adding to it.
    /// </summary>
    public Task<TransactionReceipt> ApproveAsync(BigInteger amount) =>
        Web3.Eth.GetContract(ContractAbis.Token, ChainDefaults.TokenContract).GetFunction("approve")
            .SendTransactionAndWaitForReceiptAsync(Address, new HexBigInteger(300_000), new HexBigInteger(0), null, ChainDefaults.GameContract, amount);

    public Task<TransactionReceipt> BuyAsync(int itemId, BigInteger amount, byte[] signature) =>
        Game(ContractAbis.GameTokenFunctions, "buyPackage", "Buy Package", amount, new BigInteger(itemId), false, signature);

    public Task<TransactionReceipt> ClaimAsync(int rewardId, byte[] signature) =>
        Game(ContractAbis.GameTokenFunctions, "claimReward", new BigInteger(rewardId), signature);

    /// <summary>
    /// Mints a quantity of one to the wallet's own address.
    /// </summary>
    public Task<TransactionReceipt> MintAsync(BigInteger id, string uri, bool isHero, byte[] signature) =>
        Game(ContractAbis.GameMintFunctions, "mint", Address, BigInteger.One, id, uri, isHero, signature);

    /// <summary>
    /// The address can differ from the wallet's own while the token stays the same. When a refusal
    /// is expected, an empty array is returned.
    /// </summary>
    public async Task<byte[]> PurchaseSignatureAsync(int itemId, int price, HttpStatusCode expected = HttpStatusCode.OK, string? address = null)
    {
        var response = await _backend.GetAsync(
            $"/web3/signature/{address ?? Address}?itemId={itemId.ToString(CultureInfo.InvariantCulture)}&price={price.ToString(CultureInfo.InvariantCulture)}", Jwt);
        Assert.Equal(expected, response.StatusCode);
        return expected == HttpStatusCode.OK
            ? (await TestBackend.ReadJsonAsync(response)).GetProperty("Content").GetProperty("Signature").GetBytesFromBase64()
            : [];
    }

    public async Task<(string TransactionId, byte[] Signature)> MintSignatureAsync(string type, string idOrName, HttpStatusCode expected = HttpStatusCode.OK)
    {
        // The id or name is escaped because it becomes a path segment, and only units carry an
        // amount, here one copy.
        var path = $"/web3/{Address.ToLowerInvariant()}/sign-transaction/{type}/{Uri.EscapeDataString(idOrName)}" + (type == "unit" ? "?amount=1" : "");
        var response = await _backend.GetAsync(path, Jwt);
        Assert.Equal(expected, response.StatusCode);
        if (expected != HttpStatusCode.OK)
            return ("", []);
        var json = await TestBackend.ReadJsonAsync(response);
        return (json.GetProperty("TransactionId").GetString()!, json.GetProperty("Signature").GetBytesFromBase64());
    }

    public Task<JsonElement> CollectionAsync() => _backend.GetJsonAsync("/character-collection", Jwt);

    /// <summary>
    /// The arguments must follow the order in the ABI. Giving a fixed gas limit skips the estimate,
    /// where a reverting call would already fail, so a refused call is mined and returns a receipt
    /// with status 0.
    /// </summary>
    private Task<TransactionReceipt> Game(string abi, string function, params object[] args) =>
        Web3.Eth.GetContract(abi, ChainDefaults.GameContract).GetFunction(function)
            .SendTransactionAndWaitForReceiptAsync(Address, new HexBigInteger(300_000), new HexBigInteger(0), null, args);
}
