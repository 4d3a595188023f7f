namespace Talvora.Library.Models;

/// <summary>
/// Hands an amount of a reward, named by type and id, to the user with that user name.
/// </summary>
public sealed class DistributeRewardsRequest
{
    public string Username { get; set; } = null!;
    public string RewardType { get; set; } = null!;
    public string RewardId { get; set; } = null!;
    public int Amount { get; set; }
}
