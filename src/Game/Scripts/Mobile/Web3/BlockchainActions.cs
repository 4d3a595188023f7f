using System.Globalization;
using System.Numerics;
using System.Text;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Collections;
using Mobile.Player;
using Platform.Web3;
using HttpClient = Database.HttpClient;

namespace Mobile.Web3;

/// <summary>
/// Mints a hero copy or a unit from the game into the connected wallet. The backend signs each mint and names
/// it with a transaction id; a hero token gets a metadata document of its own in the content store, a unit
/// token points at its tier's pinned document. After the chain's receipt the backend is told the hash.
/// </summary>
public sealed class BlockchainActions : SingleInstanceComponent<BlockchainActions>
{
    public const int ChainId = 1329;
    public const string MintingHero = "Minting hero";
    public const string MintingUnit = "Minting unit";
    public const string MetadataFileName = "hero_metadata.json";
    public const int MinimumUnitEntries = 7;
    public const string TooFewUnitsReason = "Your game collection needs at least 7 kinds of units before one is minted.";
    public const string NoCopyLeftReason = "No game copy of this unit is left to mint.";

    public string UnitsContractAddressMainnet = ChainDefaults.GameContract;

    /// <summary>"ipfs://", the unit metadata folder's id, "/": a setting, from the remote configuration.</summary>
    public string IpfsUri = "";

    public string ImageIpfsPrefix = "";
    public BlockchainLoadingScreen? loadingScreen;
    public IContentUploader? contentUploader;

    /// <summary>The account's own folder, where the metadata file is written before its upload.</summary>
    public string metadataFolder = Path.GetTempPath();

    /// <summary>Where the metadata bases come from when the scene starts.</summary>
    public global::Web3.RemoteConfig? remoteConfig;

    /// <summary>The wallet a mint is sent from: the mobile layout's by default; the classic menu gives its own.</summary>
    public Func<IWeb3Wallet?> walletSource = static () => WalletController.Instance?.ActiveWallet;

    /// <summary>The game copies a mint is taken from: the mobile layout's store by default; the classic menu gives its own.</summary>
    public Func<PlayerCollection?> collectionSource = static () => PlayerData.Instance?.CharacterCollection;

    private string? _transactionId;

    public enum ActionType
    {
        WalletConnection = 0,
        MintingUnit = 1,
        MintingHero = 2,
        TransferTokens = 3,
    }

    /// <summary>The transaction id of the last mint signature received.</summary>
    public string? LastTransactionId => _transactionId;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    protected override bool ClaimOnStart => true;

    protected override void Start()
    {
        if (remoteConfig is not null && DatabaseManager.Instance is { } session)
            _ = ApplyRemoteConfigAsync(remoteConfig, session.apiUrl);
    }

    private async Task ApplyRemoteConfigAsync(global::Web3.RemoteConfig config, string apiUrl)
    {
        await config.FetchAsync(apiUrl);
        IpfsUri = config.GetString("IPFS_URI", IpfsUri);
        ImageIpfsPrefix = config.GetString("IMAGE_IPFS_PREFIX", ImageIpfsPrefix);
        UnitsContractAddressMainnet = config.GetString("UNITS_CONTRACT_ADDRESS_MAINNET", UnitsContractAddressMainnet);
    }

    private IWeb3Wallet Wallet => walletSource() ?? throw new InvalidOperationException("No wallet is connected.");

    /// <summary>The copy's GUID in its standard byte layout, read as a little-endian signed integer, made non-negative.</summary>
    public static BigInteger GenerateHeroId(string heroIdInAccount) =>
        HeroTokenId.Of(heroIdInAccount) ?? throw new FormatException("The hero copy's id is not a GUID: " + heroIdInAccount);

    /// <summary>Mints a game hero copy; the outcome carries the reason of a refusal.</summary>
    public async Task<MintOutcome> MintHero(string heroIdInAccount)
    {
        var copy = collectionSource()?.Heroes.InGame.FirstOrDefault(h => h.Id == heroIdInAccount);
        WalletReceipt? receipt = null;
        string? transactionId = null;
        loadingScreen?.ShowProcess(MintingHero);
        try
        {
            var tokenId = GenerateHeroId(heroIdInAccount);
            var cid = await UploadJsonToIpfs(copy ?? throw new InvalidOperationException("The hero is not in the game: " + heroIdInAccount));
            var tokenUri = "ipfs://" + cid;
            var (signature, id) = await GetSignature("hero", heroIdInAccount);
            transactionId = id;
            var address = Wallet.Address!;
            receipt = await ExecuteMintTransaction([address, BigInteger.One, tokenId, tokenUri, true, signature]);
            ThrowIfReverted(receipt);
            await UpdateTransactionStatus(transactionId, "Pending", receipt.TransactionHash);
            Log.Info("Transaction hash: " + receipt.TransactionHash);
            loadingScreen?.ShowResult(MintingHero, true, null);
            return MintOutcome.Success;
        }
        catch (Exception e)
        {
            // The refusal's reason ("This hero leads a saved deck.") is what the player needs to act on.
            loadingScreen?.ShowResult(MintingHero, false, e.Message);
            Log.Error(receipt is not null
                ? "Transaction failed. Receipt hash: " + receipt.TransactionHash + ". " + e.Message
                : "Transaction failed before receipt was created." + e.Message);
            await UpdateTransactionStatus(transactionId, "Failed", receipt?.TransactionHash);
            return MintOutcome.Refused(e.Message);
        }
    }

    /// <summary>Starts the unit mint and returns at once.</summary>
    public void MintUnit(UnitData unitData) => _ = MintUnitAsync(unitData);

    /// <summary>Mints one game copy of a unit level; the outcome carries the reason of a refusal.</summary>
    public async Task<MintOutcome> MintUnitAsync(UnitData unitData)
    {
        ArgumentNullException.ThrowIfNull(unitData);
        WalletReceipt? receipt = null;
        string? transactionId = null;
        loadingScreen?.ShowProcess(MintingUnit);
        var inGame = collectionSource()?.Units.InGame ?? [];
        if (inGame.Count < MinimumUnitEntries)
        {
            loadingScreen?.ShowResult(MintingUnit, false, TooFewUnitsReason);
            return MintOutcome.Refused(TooFewUnitsReason);
        }

        try
        {
            var entry = inGame.FirstOrDefault(u => u.UnitId == unitData.UnitId)
                        ?? throw new InvalidOperationException("This unit is not in your game collection.");
            if (entry.Count <= 0)
            {
                loadingScreen?.ShowResult(MintingUnit, false, NoCopyLeftReason);
                return MintOutcome.Refused(NoCopyLeftReason);
            }

            var tokenUri = IpfsUri + unitData.UnitId.ToString(CultureInfo.InvariantCulture) + ".json";
            var (signature, id) = await GetSignature("unit", unitData.Name + unitData.Tier.ToString(CultureInfo.InvariantCulture), 1);
            transactionId = id;
            var address = Wallet.Address!;
            receipt = await ExecuteMintTransaction([address, BigInteger.One, new BigInteger(unitData.UnitId), tokenUri, false, signature]);
            ThrowIfReverted(receipt);
            await UpdateTransactionStatus(transactionId, "Pending", receipt.TransactionHash);
            Log.Info("Transaction hash: " + receipt.TransactionHash);
            loadingScreen?.ShowResult(MintingUnit, true, null);
            return MintOutcome.Success;
        }
        catch (Exception e)
        {
            loadingScreen?.ShowResult(MintingUnit, false, e.Message);
            Log.Error(receipt is not null ? "Transaction failed. Receipt hash: " + receipt.TransactionHash : "Transaction failed before receipt was created.");
            await UpdateTransactionStatus(transactionId, "Failed", receipt?.TransactionHash);
            return MintOutcome.Refused(e.Message);
        }
    }

    public static string GetUnitsAndHeroesContractAbi() => ContractAbis.GameMintFunctions;

    /// <summary>Writes the hero's metadata to its file, uploads it and returns the content id.</summary>
    public async Task<string> UploadJsonToIpfs(PlayerHero playerHero)
    {
        ArgumentNullException.ThrowIfNull(playerHero);
        try
        {
            // The catalogue is looked up, and pictures are named, by the hero's name without blanks.
            var hero = StaticData.Instance?.GetHeroData(HeroNameKey(playerHero.Name), playerHero.TotalExperience)
                       ?? throw new InvalidOperationException("The hero catalogue has not been loaded.");
            var json = HeroMetadata.Of(hero, playerHero, ImageIpfsPrefix).ToJson();
            Directory.CreateDirectory(metadataFolder);
            var path = Path.Combine(metadataFolder, MetadataFileName);
            await File.WriteAllTextAsync(path, json, new UTF8Encoding(false));
            var uploader = contentUploader ?? throw new InvalidOperationException("No content store is configured.");
            var cid = await uploader.UploadAsync(path);
            Log.Info("IPFS URI: ipfs://" + cid);
            return cid;
        }
        catch (Exception e)
        {
            Log.Error("Error uploading to IPFS: " + e.Message);
            throw;
        }
    }

    private static string HeroNameKey(string name) => name.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>The backend's signature and transaction id; a mint without a signature goes no further.</summary>
    private async Task<(byte[] Signature, string TransactionId)> GetSignature(string type, string idOrName, int? amount = null)
    {
        var address = (Wallet.Address ?? throw new InvalidOperationException("The wallet has no address.")).ToLowerInvariant();
        var (data, error) = await HttpClient.Send<MintSignatureResponse>(Endpoints.Web3.SignTransaction(address, type, idOrName, amount));
        if (error is not null)
        {
            Log.Error(error.Message);
            throw new InvalidOperationException(string.IsNullOrWhiteSpace(error.Message) ? "The mint was not signed." : error.Message);
        }

        if (data?.Signature is not { Length: > 0 } signature || string.IsNullOrEmpty(data.TransactionId))
            throw new InvalidOperationException("The mint was not signed.");
        _transactionId = data.TransactionId;
        return (Convert.FromBase64String(signature), data.TransactionId);
    }

    private Task<WalletReceipt> ExecuteMintTransaction(object[] parameters) =>
        Wallet.WriteAsync(new ContractCall(UnitsContractAddressMainnet, GetUnitsAndHeroesContractAbi(), "mint", parameters));

    // A mined transaction with status 0 minted nothing.
    private static void ThrowIfReverted(WalletReceipt receipt)
    {
        if (!receipt.Succeeded)
            throw new InvalidOperationException("The mint was reverted by the chain.");
    }

    /// <summary>Tells the backend about this mint's transaction; a mint with no transaction id has nothing to tell.</summary>
    private static async Task UpdateTransactionStatus(string? transactionId, string status, string? hash)
    {
        if (transactionId is null)
            return;
        var (_, error) = await HttpClient.Send<PatchTransactionStatus>(Endpoints.Web3.TransactionStatus(transactionId), new PatchTransactionStatus { Status = status, Hash = hash });
        if (error is not null)
            Log.Error(error.Message);
    }
}

/// <summary>The backend's reply to a mint signature request.</summary>
public sealed class MintSignatureResponse
{
    public string? TransactionId { get; set; }
    public string? Signature { get; set; }
}

/// <summary>The body and reply of a mint's status update.</summary>
public sealed class PatchTransactionStatus
{
    public string? Status { get; set; }
    public string? Hash { get; set; }
}
