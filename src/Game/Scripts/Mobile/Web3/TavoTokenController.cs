using System.Globalization;
using System.Numerics;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Platform.Web3;
using HttpClient = Database.HttpClient;

namespace Mobile.Web3;

/// <summary>
/// The game token in the connected wallet: its balance in whole tokens, and shop purchases paid with it (the
/// backend's signature, the allowance topped up when needed, then the game contract's package purchase). What
/// was bought arrives later from the backend's hub.
/// </summary>
public sealed class TavoTokenController : SingleInstanceComponent<TavoTokenController>
{
    public const int ChainID = 1329;
    public const string BuyingAction = "Buying item";

    private static readonly BigInteger TokenScaleFactor = BigInteger.Pow(10, ContractAbis.Decimals);

    public string TavoTokenContract = ChainDefaults.TokenContract;
    public string UnitsContract = ChainDefaults.GameContract;

    /// <summary>The last balance read, in whole tokens; 0 until the first read, kept when a read fails.</summary>
    public BigInteger tavoBalance;

    private static readonly RuntimeEvent<Action<BigInteger>> BalanceLoadedHandlers = new("TavoTokenController.TavoBalanceLoaded");

    /// <summary>Raised with the balance in whole tokens after each successful read (per runtime, like every static event here).</summary>
    public static event Action<BigInteger>? TavoBalanceLoaded
    {
        add => BalanceLoadedHandlers.Add(value);
        remove => BalanceLoadedHandlers.Remove(value);
    }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    protected override bool ClaimOnStart => true;

    private static IWeb3Wallet? Wallet => WalletController.Instance?.ActiveWallet;

    public async Task<BigInteger> GetTavoBalance()
    {
        try
        {
            var wallet = Wallet ?? throw new InvalidOperationException("No wallet is connected.");
            var address = wallet.Address ?? throw new InvalidOperationException("The wallet has no address.");
            var raw = await wallet.ReadAsync(TavoTokenContract, ContractAbis.Token, "balanceOf", address);
            var value = BigInteger.Divide(raw, TokenScaleFactor);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "TAVO Balance: {0} TAVO", value));
            BalanceLoadedHandlers.Of(Runtime)?.Invoke(value);
            tavoBalance = value;
            return value;
        }
        catch (Exception e)
        {
            Log.Error("Error fetching TAVO balance: " + e.Message);
            return BigInteger.Zero;
        }
    }

    /// <summary>
    /// Buys a shop item with its token price. Each chain step must succeed, the approval included: a refused or
    /// reverted approval ends the purchase, since the package purchase would only revert after it.
    /// </summary>
    public async Task BuyItem(int itemId, int? price = null)
    {
        var id = new BigInteger(itemId);
        var overlay = WalletController.Instance?.loadingScreen;
        overlay?.ShowProcess(BuyingAction);
        try
        {
            if (price is not { } tokens)
            {
                Log.Info("A token purchase needs the item's token price; nothing was sent.");
                return;
            }

            var signature = await GetSignature(itemId, tokens);
            var amount = tokens * TokenScaleFactor;
            var allowance = await GetAllowance();
            if (allowance <= amount)
            {
                Log.Info("Allowance insufficient, approving tokens...");
                await ApproveTokens(amount);
            }

            var receipt = await ExecuteTransaction("buyPackage", ["Buy Package", amount, id, false, signature], tokenAmounts: [1]);
            Log.Info("Transaction hash: " + receipt.TransactionHash);
            await Runtime.Delay(0.5);
        }
        catch (Exception e)
        {
            Log.Error("Error buying package: " + e.Message);
            overlay?.ShowResult(BuyingAction, false, e is WalletRefusedException ? e.Message : ShortReason(e));
        }
    }

    /// <summary>The backend's purchase signature for this item at this price, for the active wallet.</summary>
    public async Task<byte[]> Signature(int itemId, int price) => await GetSignature(itemId, price);

    private static async Task<byte[]> GetSignature(int itemId, int price)
    {
        var address = Wallet?.Address ?? throw new InvalidOperationException("No wallet is connected.");
        var (data, error) = await HttpClient.Send<SignatureResponse>(Endpoints.Web3.Signature(address, itemId, price));
        if (error is not null)
            throw new InvalidOperationException(string.IsNullOrWhiteSpace(error.Message) ? "The purchase was not signed." : error.Message);
        if (data?.Content is not { } content)
            throw new InvalidOperationException("The purchase signature is missing.");
        return content.Signature ?? [];
    }

    private async Task<BigInteger> GetAllowance()
    {
        var wallet = Wallet ?? throw new InvalidOperationException("No wallet is connected.");
        return await wallet.ReadAsync(TavoTokenContract, ContractAbis.Token, "allowance", wallet.Address!, UnitsContract);
    }

    private async Task ApproveTokens(BigInteger amount)
    {
        var wallet = Wallet ?? throw new InvalidOperationException("No wallet is connected.");
        try
        {
            var receipt = await wallet.WriteAsync(new ContractCall(TavoTokenContract, ContractAbis.Token, "approve", [UnitsContract, amount], new HashSet<int> { 1 }));
            if (!receipt.Succeeded)
                throw new InvalidOperationException("The approval was reverted.");
            Log.Info("Approve TX: " + receipt.TransactionHash);
        }
        catch (Exception e)
        {
            Log.Error("Error approving tokens: " + e.Message);
            throw;
        }
    }

    private async Task<WalletReceipt> ExecuteTransaction(string method, object[] parameters, int[] tokenAmounts)
    {
        var wallet = Wallet ?? throw new InvalidOperationException("No wallet is connected.");
        try
        {
            var receipt = await wallet.WriteAsync(new ContractCall(UnitsContract, GetContractABI(), method, parameters, tokenAmounts.ToHashSet()));
            // A mined transaction with status 0 was reverted: nothing was bought.
            if (!receipt.Succeeded)
                throw new InvalidOperationException("The transaction was reverted.");
            return receipt;
        }
        catch (Exception e)
        {
            Log.Error("Error executing transaction for method " + method + ": " + e.Message);
            throw;
        }
    }

    public static string GetContractABI() => ContractAbis.GameTokenFunctions;

    private static string ShortReason(Exception e) => e.Message.Length <= 120 ? e.Message : e.Message[..120];
}

/// <summary>The backend's purchase signature reply.</summary>
public sealed class SignatureResponse
{
    public int StatusCode { get; set; }
    public string? Message { get; set; }
    public ResponseContent? Content { get; set; }
}

public sealed class ResponseContent
{
    public byte[]? Signature { get; set; }
}
