using System.Numerics;

namespace Platform.Web3;

/// <summary>
/// The player's wallet as the game sees it: connecting (which asks the player), the active address, personal
/// messages, contract reads and writes and the native coin's balance. Each request that needs the player's
/// consent goes through the wallet's prompt first; a refusal fails with <see cref="WalletRefusedException"/>.
/// </summary>
public interface IWeb3Wallet
{
    /// <summary>The connected address; none while disconnected.</summary>
    string? Address { get; }

    bool IsConnected { get; }

    /// <summary>Asks the player to connect, then unlocks the key for <paramref name="chainId"/>; yields the address.</summary>
    Task<string> ConnectAsync(long chainId);

    /// <summary>Forgets the unlocked key.</summary>
    Task DisconnectAsync();

    Task SwitchChainAsync(long chainId);

    /// <summary>Shows the exact text and, once approved, signs it as an EIP-191 personal message.</summary>
    Task<string> SignPersonalMessageAsync(string message);

    /// <summary>A view function's single unsigned integer result.</summary>
    Task<BigInteger> ReadAsync(string contract, string abi, string function, params object[] args);

    /// <summary>Shows the call, sends it once approved and waits for its receipt; the receipt says whether it succeeded.</summary>
    Task<WalletReceipt> WriteAsync(ContractCall call);

    Task<BigInteger> NativeBalanceAsync();
}

/// <summary>A contract write: the arguments at <see cref="TokenAmounts"/> are token amounts in 10^-18, shown in whole tokens.</summary>
public sealed record ContractCall(string Contract, string Abi, string Function, IReadOnlyList<object> Arguments, IReadOnlySet<int>? TokenAmounts = null);

/// <summary>A mined transaction: its hash and whether the chain ran it (status 1) or reverted it (status 0).</summary>
public sealed record WalletReceipt(string TransactionHash, bool Succeeded);

/// <summary>The player refused what the wallet asked.</summary>
public sealed class WalletRefusedException() : Exception("User refused");

/// <summary>The wallet could not do what was asked (no key, a wrong passphrase, the chain refused).</summary>
public sealed class WalletException(string message, Exception? inner = null) : Exception(message, inner);
