/*
 * Carries the values of a RankRewardModel without its player; the three ids are plain ints, the
 * rest may stay null.
 */
namespace Talvora.Library.Models.RankRewards;

/// <summary>
/// A new season reward.
/// </summary>
public sealed class CreateRankRewardModel
{
    public int SeasonId { get; set; }
    public int TypeId { get; set; }
    public int TierId { get; set; }
    public int? Amount { get; set; }
    public int? UnitId { get; set; }
    public string? HeroId { get; set; }
    public int? PackId { get; set; }
}
