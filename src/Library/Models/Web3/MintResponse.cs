namespace Talvora.Library.Models.Web3;

/// <summary>
/// A backend-signed mint.
/// </summary>
public sealed class MintResponse
{
    public string TransactionId { get; set; } = null!;

    public byte[] Signature { get; set; } = null!;
}
