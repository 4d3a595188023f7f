namespace Talvora.Library.Models.Web3;

/// <summary>
/// Wallet addresses whose marketplace history to fetch.
/// </summary>
public sealed class FetchMagicEdenLogsForAddressesModel
{
    public List<string> Addresses { get; set; } = [];
}
