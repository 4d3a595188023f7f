using Talvora.Library.Models.RankRewards;
using Talvora.Library.Models.RankSeasons;

namespace Talvora.Library.Models;

/// <summary>
/// Closes a ranked season together with the rewards to create for it.
/// </summary>
public sealed class FinalizeSeasonModel
{
    public CreateRankSeasonModel SeasonModel { get; set; } = null!;
    public List<CreateRankRewardModel> RewardsModel { get; set; } = null!;
}
