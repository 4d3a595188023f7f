namespace Talvora.Library.Models.RankRewards;

/// <summary>
/// One reward a season pays to a placement tier.
/// </summary>
public sealed class RankRewardModel
{
    public int SeasonId { get; set; }

    /// <summary>A reward type value.</summary>
    public int TypeId { get; set; }

    /// <summary>A reward tier value.</summary>
    public int TierId { get; set; }

    public int? Amount { get; set; }

    public int? UnitId { get; set; }

    public int? PackId { get; set; }

    public string? HeroId { get; set; }

    public string PlayerId { get; set; } = null!;
}
