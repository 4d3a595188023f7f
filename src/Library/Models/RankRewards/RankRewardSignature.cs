namespace Talvora.Library.Models.RankRewards;

/// <summary>
/// A backend signature for claiming a season reward on chain.
/// </summary>
public sealed class RankRewardSignature
{
    public byte[] Signature { get; set; } = null!;

    public int Id { get; set; }

    public int Amount { get; set; }
}
