namespace Talvora.Library.Models.Web3;

/// <summary>
/// A backend-signed gold purchase.
/// </summary>
public sealed class BuyGoldResponse
{
    public string TransactionId { get; set; } = null!;

    public byte[] Signature { get; set; } = null!;

    public int Amount { get; set; }
}
