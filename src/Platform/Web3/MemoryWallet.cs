using System.Globalization;
using System.Numerics;
using Nethereum.Signer;

namespace Platform.Web3;

/// <summary>
/// The wallet's in-memory twin for tests: a key of its own, real message signatures, and a chain the test
/// scripts. It approves or refuses on cue and records every request it was shown.
/// </summary>
public sealed class MemoryWallet : IWeb3Wallet
{
    private readonly EthECKey _key;
    private int _transactions;

    public MemoryWallet(EthECKey? key = null) => _key = key ?? EthECKey.GenerateKey();

    /// <summary>Decides each prompt; approves everything unless a test says otherwise.</summary>
    public Func<WalletPromptRequest, bool> Approve { get; set; } = _ => true;

    /// <summary>When set, a connection waits for it (a connection still running).</summary>
    public Task? ConnectGate { get; set; }

    /// <summary>Answers view reads by function name and arguments; 0 when unset.</summary>
    public Func<string, IReadOnlyList<object>, BigInteger> OnRead { get; set; } = (_, _) => BigInteger.Zero;

    /// <summary>Decides each write's receipt (or throws, as a failing chain would); all succeed unless set.</summary>
    public Func<ContractCall, bool> OnWrite { get; set; } = _ => true;

    public BigInteger NativeBalance { get; set; }

    public List<WalletPromptRequest> Prompts { get; } = [];

    public List<ContractCall> Writes { get; } = [];

    public List<string> Calls { get; } = [];

    public string KeyAddress => _key.GetPublicAddress();

    public string? Address { get; private set; }

    public bool IsConnected => Address is not null;

    public long ChainId { get; private set; }

    public async Task<string> ConnectAsync(long chainId)
    {
        Calls.Add("connect");
        Ask(new WalletPromptRequest(WalletPromptKind.Connection, "Connect wallet", "chain " + chainId.ToString(CultureInfo.InvariantCulture)));
        if (ConnectGate is { } gate)
            await gate;
        ChainId = chainId;
        Address = KeyAddress;
        return Address;
    }

    public Task DisconnectAsync()
    {
        Calls.Add("disconnect");
        Address = null;
        return Task.CompletedTask;
    }

    public Task SwitchChainAsync(long chainId)
    {
        ChainId = chainId;
        return Task.CompletedTask;
    }

    public Task<string> SignPersonalMessageAsync(string message)
    {
        Calls.Add("sign");
        Ask(new WalletPromptRequest(WalletPromptKind.Message, "Sign message", message));
        return Task.FromResult(new EthereumMessageSigner().EncodeUTF8AndSign(message, _key));
    }

    public Task<BigInteger> ReadAsync(string contract, string abi, string function, params object[] args)
    {
        Calls.Add("read " + function);
        return IsConnected ? Task.FromResult(OnRead(function, args)) : Task.FromException<BigInteger>(new WalletException("No wallet is connected."));
    }

    public Task<WalletReceipt> WriteAsync(ContractCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Calls.Add("write " + call.Function);
        Ask(new WalletPromptRequest(WalletPromptKind.Transaction, "Confirm transaction", ContractCallText.Describe(call, [])));
        Writes.Add(call);
        var succeeded = OnWrite(call);
        var hash = "0x" + (++_transactions).ToString("x64", CultureInfo.InvariantCulture);
        return Task.FromResult(new WalletReceipt(hash, succeeded));
    }

    public Task<BigInteger> NativeBalanceAsync() =>
        IsConnected ? Task.FromResult(NativeBalance) : Task.FromException<BigInteger>(new WalletException("No wallet is connected."));

    private void Ask(WalletPromptRequest request)
    {
        Prompts.Add(request);
        if (!Approve(request))
            throw new WalletRefusedException();
    }
}
