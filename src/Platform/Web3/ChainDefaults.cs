namespace Platform.Web3;

/// <summary>
/// Defaults of the chain settings that the client and the local chain must agree on. Each is a setting on both
/// sides; a real node and real contracts are other values of the same settings.
/// </summary>
public static class ChainDefaults
{
    public const long ChainId = 1329;

    /// <summary>The game token (ERC-20, 18 decimals).</summary>
    public const string TokenContract = "0x7a0d000000000000000000000000000000000001";

    /// <summary>The game items contract: spender of the token, seller of packages, minter of heroes and units.</summary>
    public const string GameContract = "0x7a0d000000000000000000000000000000000002";

    /// <summary>Where the classic layout says in-game copies are held (an address nobody has the key of).</summary>
    public const string InGameWallet = "0x7a0d000000000000000000000000000000000003";

    /// <summary>The JSON-RPC path of the local chain on the backend.</summary>
    public const string RpcPath = "/rpc";

    /// <summary>The content store's paths on the backend: uploads, and reads by content id.</summary>
    public const string ContentUploadPath = "/ipfs/add";

    public const string ContentReadPath = "/ipfs/";
}
