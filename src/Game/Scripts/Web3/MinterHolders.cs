using Engine.Core;
using Platform.Web3;

namespace Web3;

/// <summary>The classic unit mint's settings: chain, in-game wallet, game contract and unit metadata base.</summary>
public sealed class UnitsMinter : Component
{
    public const int ChainId = 1329;

    public string IN_GAME_WALLET_ADDRESS = ChainDefaults.InGameWallet;
    public string UNITS_CONTRACT_ADDRESS_MAINNET = ChainDefaults.GameContract;
    public string IPFS_URI = "";
    public ChainActions? chainActions;
    public Web.HelperClasses.CardClass? currentMintingCard;
    public int currentMintingAmount;
    public string transactionId = "";

    public static string GetContractAbi() => ContractAbis.GameMintFunctions;

    /// <summary>Takes the addresses and the metadata base from the remote configuration.</summary>
    public void Apply(RemoteConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        IN_GAME_WALLET_ADDRESS = config.GetString("IN_GAME_WALLET_ADDRESS", IN_GAME_WALLET_ADDRESS);
        UNITS_CONTRACT_ADDRESS_MAINNET = config.GetString("UNITS_CONTRACT_ADDRESS_MAINNET", UNITS_CONTRACT_ADDRESS_MAINNET);
        IPFS_URI = config.GetString("IPFS_URI", IPFS_URI);
    }

    public sealed record SignatureResponse(string TransactionId, string Signature);

    public sealed record PatchTransactionStatus(string Status, string? Hash);

    public sealed record SignatureResponse2(int StatusCode, string Message, ResponseContent Content);

    public sealed record ResponseContent(string Signature);
}

/// <summary>The classic hero mint's settings: chain, game contract (test and main network) and hero image base.</summary>
public sealed class HeroesMinter : Component
{
    public const int ChainId = 1329;

    public ChainActions? chainActions;
    public SceneObject? heroInfoCollectionPanel;
    public SceneObject? gameCharacterPanel;
    public string transactionId = "";
    public string UNITS_CONTRACT_ADDRESS_TESTNET = ChainDefaults.GameContract;
    public string UNITS_CONTRACT_ADDRESS_MAINNET = ChainDefaults.GameContract;
    public string IMAGE_IPFS_PREFIX = "";

    public void Apply(RemoteConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        UNITS_CONTRACT_ADDRESS_TESTNET = config.GetString("UNITS_CONTRACT_ADDRESS_TESTNET", UNITS_CONTRACT_ADDRESS_TESTNET);
        UNITS_CONTRACT_ADDRESS_MAINNET = config.GetString("UNITS_CONTRACT_ADDRESS_MAINNET", UNITS_CONTRACT_ADDRESS_MAINNET);
        IMAGE_IPFS_PREFIX = config.GetString("IMAGE_IPFS_PREFIX", IMAGE_IPFS_PREFIX);
    }

    public sealed record SignatureResponse(string TransactionId, string Signature);

    public sealed record PatchTransactionStatus(string Status, string? Hash);
}

/// <summary>An empty marker of the token on classic scene objects.</summary>
public sealed class TavoToken : Component;
