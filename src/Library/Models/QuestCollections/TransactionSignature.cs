namespace Talvora.Library.Models.QuestCollections;

/// <summary>
/// A backend signature for a reward paid on chain.
/// </summary>
public sealed class TransactionSignature
{
    public byte[] Signature { get; set; } = null!;

    public int? Web3RewardId { get; set; }
}
