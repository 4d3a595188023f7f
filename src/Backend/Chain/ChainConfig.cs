using Platform.Web3;

namespace Backend.Chain;

/// <summary>The chain's settings: its id, the two contracts, what a new wallet receives, how long a signature lives.</summary>
internal sealed class ChainConfig
{
    public long ChainId { get; init; } = ChainDefaults.ChainId;
    public string TokenContract { get; init; } = ChainDefaults.TokenContract;
    public string GameContract { get; init; } = ChainDefaults.GameContract;

    /// <summary>Whole tokens and whole native coins an account's first new wallet receives when it is linked (once per account).</summary>
    public int LinkTokens { get; init; } = 1_000;
    public int LinkNative { get; init; } = 10;

    public TimeSpan SignatureLifetime { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How long a wallet-link nonce stays good after the backend issued it.</summary>
    public TimeSpan LinkWindow { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>The name the game contract answers to.</summary>
    public string ContractName { get; init; } = "Quorvex Items";
}
