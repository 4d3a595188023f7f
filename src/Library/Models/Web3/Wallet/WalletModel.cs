namespace Talvora.Library.Models.Web3.Wallet;

/// <summary>
/// One wallet linked to the account.
/// </summary>
public sealed class WalletModel
{
    public string Address { get; set; } = null!;
    public DateTime? CreatedAt { get; set; }
    public bool IsFavourite { get; set; }
}
