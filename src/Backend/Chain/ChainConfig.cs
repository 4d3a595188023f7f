using Platform.Web3;

namespace Backend.Chain;

/// <summary>The chain's settings: its id, the two contracts, what a new wallet receives, how long a signature lives.</summary>
internal sealed class ChainConfig
{
    public long ChainId { get; init; } = ChainDefaults.ChainId;
    public string TokenContract { get; init; } = ChainDefaults.TokenContract;
    public string GameContract { get; init; } = ChainDefaults.GameContract;

    /// <summary>Whole tokens and whole native coins a wallet receives when it is linked for the first time.</summary>
    public int LinkTokens { get; init; } = 1_000;
    public int LinkNative { get; init; } = 10;

    public TimeSpan SignatureLifetime { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How far a wallet-link message's time may lie from the backend's clock.</summary>
    public TimeSpan LinkWindow { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>The name the game contract answers to.</summary>
    public string ContractName { get; init; } = "Quorvex Items";
}
