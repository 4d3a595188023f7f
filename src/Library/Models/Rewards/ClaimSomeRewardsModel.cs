using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.Rewards;

/// <summary>
/// Claims the chosen rewards by their ids; an empty list is a present list.
/// </summary>
public sealed class ClaimSomeRewardsModel
{
    [Required]
    public List<string> RewardIds { get; set; } = null!;
}
