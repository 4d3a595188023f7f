/*
 * Holds one unlocked Ethereum key and uses it to sign messages, read contracts and send
 * transactions through a JSON-RPC node. ConnectAsync must come first: it asks for consent, gets
 * the key from the keystore by passphrase and hands it to Unlock, which sets the key, client and
 * address that the other methods rely on. Until then, and after DisconnectAsync, those methods
 * throw WalletException. A declined prompt surfaces as WalletRefusedException before anything is
 * signed or sent.
 */
using System.Globalization;
using System.Numerics;
using Nethereum.ABI.ABIDeserialisation;
using Nethereum.Hex.HexTypes;
using Nethereum.Signer;
using Nethereum.Web3.Accounts;

namespace Platform.Web3;

/// <summary>
/// The desktop's wallet: the account's key from its keystore, unlocked with the passphrase the player sets at
/// the first connect and types at later ones, and a JSON-RPC node (the local chain, or any node the setting
/// names). Every connection, message and transaction is shown in the prompt first.
/// </summary>
public sealed class LocalWallet : IWeb3Wallet
{
    private static readonly HexBigInteger Gas = new(300_000);
    private readonly WalletKeystore _keystore;
    private readonly IWalletPrompt _prompt;
    /// <summary>
    /// Called on each Unlock, so a changed node address takes effect at the next connect or chain
    /// switch.
    /// </summary>
    private readonly Func<string> _rpcUrl;
    private readonly Action<string>? _log;
    private EthECKey? _key;
    private Nethereum.Web3.Web3? _web3;
    private long _chainId;

    public LocalWallet(WalletKeystore keystore, IWalletPrompt prompt, Func<string> rpcUrl, Action<string>? log = null)
    {
        _keystore = keystore;
        _prompt = prompt;
        _rpcUrl = rpcUrl;
        _log = log;
    }

    public string? Address { get; private set; }

    public bool IsConnected => _key is not null;

    public async Task<string> ConnectAsync(long chainId)
    {
        // False for a missing keystore and for a damaged one, which this call has just renamed
        // aside; both lead to choosing a new passphrase.
        var choosing = !_keystore.CheckReadable(_log);
        if (!await _prompt.ConfirmAsync(new WalletPromptRequest(WalletPromptKind.Connection, "Connect wallet",
                "Quorvex asks to connect to this wallet on chain " + chainId.ToString(CultureInfo.InvariantCulture) + ".")))
            throw new WalletRefusedException();

        EthECKey? key = null;
        string? problem = null;
        while (key is null)
        {
            // A null passphrase means the player cancelled and ends the loop; a rejected one comes
            // round again with the problem text.
            var passphrase = await _prompt.PassphraseAsync(choosing, problem) ?? throw new WalletRefusedException();
            if (choosing)
            {
                // Checked only for a new passphrase: 7 characters ask again, 8 go on to Create.
                if (passphrase.Length < 8)
                {
                    problem = "Choose at least 8 characters.";
                    continue;
                }

                key = await Task.Run(() => _keystore.Create(passphrase));
            }
            else
            {
                // Scrypt is slow by design, so it runs off the calling thread. A null key means a
                // wrong passphrase and repeats the loop.
                key = await Task.Run(() => _keystore.Open(passphrase));
                problem = "That passphrase does not open this wallet.";
            }
        }

        // Reached only with a key, so a refused attempt leaves any earlier connection as it was.
        Unlock(key, chainId);
        return Address!;
    }

    public Task DisconnectAsync()
    {
        _key = null;
        _web3 = null;
        Address = null;
        return Task.CompletedTask;
    }

    public Task SwitchChainAsync(long chainId)
    {
        Unlock(_key ?? throw new WalletException("No wallet is connected."), chainId);
        return Task.CompletedTask;
    }

    public async Task<string> SignPersonalMessageAsync(string message)
    {
        var key = _key ?? throw new WalletException("No wallet is connected.");
        if (!await _prompt.ConfirmAsync(new WalletPromptRequest(WalletPromptKind.Message, "Sign message", message)))
            throw new WalletRefusedException();
        return new EthereumMessageSigner().EncodeUTF8AndSign(message, key);
    }

    public async Task<BigInteger> ReadAsync(string contract, string abi, string function, params object[] args)
    {
        var web3 = _web3 ?? throw new WalletException("No wallet is connected.");
        return await web3.Eth.GetContract(abi, contract).GetFunction(function).CallAsync<BigInteger>(args);
    }

    public async Task<WalletReceipt> WriteAsync(ContractCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var web3 = _web3 ?? throw new WalletException("No wallet is connected.");
        // Parameter names in ABI order label the arguments in the prompt. A function missing from
        // the ABI gives an empty list.
        var names = new ABIJsonDeserialiser().DeserialiseContract(call.Abi).Functions.FirstOrDefault(f => f.Name == call.Function)?.InputParameters
                        .OrderBy(p => p.Order).Select(p => p.Name).ToList() ?? [];
        if (!await _prompt.ConfirmAsync(new WalletPromptRequest(WalletPromptKind.Transaction, "Confirm transaction", ContractCallText.Describe(call, names))))
            throw new WalletRefusedException();
        // Sends no native coin (value 0) and returns only once the transaction has a receipt.
        var receipt = await web3.Eth.GetContract(call.Abi, call.Contract).GetFunction(call.Function)
            .SendTransactionAndWaitForReceiptAsync(Address, Gas, new HexBigInteger(0), null, [.. call.Arguments]);
        // A mined transaction can still have reverted: status 1 is success, while 0 or a missing
        // status gives false.
        return new WalletReceipt(receipt.TransactionHash, receipt.Status?.Value == 1);
    }

    public async Task<BigInteger> NativeBalanceAsync()
    {
        var web3 = _web3 ?? throw new WalletException("No wallet is connected.");
        return (await web3.Eth.GetBalance.SendRequestAsync(Address)).Value;
    }

    private void Unlock(EthECKey key, long chainId)
    {
        _key = key;
        _chainId = chainId;
        // The account carries the chain id into its transaction signatures, so a new chain needs a
        // new account and client.
        var account = new Account(key, _chainId);
        _web3 = new Nethereum.Web3.Web3(account, _rpcUrl());
        Address = account.Address;
    }
}
