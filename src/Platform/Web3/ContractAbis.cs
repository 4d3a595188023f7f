namespace Platform.Web3;

/// <summary>
/// The contract-ABI texts of the game's two contracts, shared by the client, which encodes its calls with them,
/// and the chain, which decodes nothing that they do not declare.
/// </summary>
public static class ContractAbis
{
    /// <summary>The token's functions the game uses, as the ERC-20 standard defines them.</summary>
    public const string Token =
        """
        [
          {"type":"function","name":"balanceOf","stateMutability":"view","inputs":[{"name":"owner","type":"address"}],"outputs":[{"name":"","type":"uint256"}]},
          {"type":"function","name":"allowance","stateMutability":"view","inputs":[{"name":"owner","type":"address"},{"name":"spender","type":"address"}],"outputs":[{"name":"","type":"uint256"}]},
          {"type":"function","name":"approve","stateMutability":"nonpayable","inputs":[{"name":"spender","type":"address"},{"name":"amount","type":"uint256"}],"outputs":[{"name":"","type":"bool"}]},
          {"type":"function","name":"decimals","stateMutability":"view","inputs":[],"outputs":[{"name":"","type":"uint8"}]}
        ]
        """;

    /// <summary>The game items contract as the token purchase sees it: the reward claim and the package purchase.</summary>
    public const string GameTokenFunctions =
        """
        [
          {"type":"function","name":"claimReward","stateMutability":"nonpayable","inputs":[{"name":"id","type":"uint256"},{"name":"signature","type":"bytes"}],"outputs":[]},
          {"type":"function","name":"buyPackage","stateMutability":"nonpayable","inputs":[{"name":"packageName","type":"string"},{"name":"amount","type":"uint256"},{"name":"id","type":"uint256"},{"name":"isGold","type":"bool"},{"name":"signature","type":"bytes"}],"outputs":[]}
        ]
        """;

    /// <summary>The game items contract as the mints see it.</summary>
    public const string GameMintFunctions =
        """
        [
          {"type":"function","name":"mint","stateMutability":"nonpayable","inputs":[{"name":"to","type":"address"},{"name":"amount","type":"uint256"},{"name":"id","type":"uint256"},{"name":"_tokenUri","type":"string"},{"name":"isHero","type":"bool"},{"name":"signature","type":"bytes"}],"outputs":[]},
          {"type":"function","name":"name","stateMutability":"view","inputs":[],"outputs":[{"name":"","type":"string"}]},
          {"type":"function","name":"owner","stateMutability":"view","inputs":[],"outputs":[{"name":"","type":"address"}]},
          {"type":"function","name":"updateTokenURI","stateMutability":"nonpayable","inputs":[{"name":"tokenId","type":"uint256"},{"name":"_tokenUri","type":"string"},{"name":"seller","type":"address"}],"outputs":[]},
          {"type":"function","name":"safeTransferFrom","stateMutability":"nonpayable","inputs":[{"name":"from","type":"address"},{"name":"to","type":"address"},{"name":"id","type":"uint256"},{"name":"amount","type":"uint256"},{"name":"data","type":"bytes"}],"outputs":[]}
        ]
        """;

    /// <summary>The chain's native coin and the token both count in 10^-18 of a whole.</summary>
    public const int Decimals = 18;

    public static System.Numerics.BigInteger Scale { get; } = System.Numerics.BigInteger.Pow(10, Decimals);
}
