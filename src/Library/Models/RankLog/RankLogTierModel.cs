namespace Talvora.Library.Models.RankLog;

/// <summary>
/// Rank logs grouped by tier.
/// </summary>
public sealed class RankLogTierModel
{
    public Dictionary<int, List<RankLogModel>> Ranks { get; set; } = null!;
}
