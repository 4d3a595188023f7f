namespace Backend.Hubs;

/// <summary>One hub group per wallet, named by its address in lower case, so a join and a push meet whatever case each writes.</summary>
internal static class WalletGroups
{
    public static string Of(string walletAddress) => walletAddress.Trim().ToLowerInvariant();
}
