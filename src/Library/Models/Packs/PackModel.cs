namespace Talvora.Library.Models.Packs;

/// <summary>
/// A pack of the catalogue with its prices, pools and odds.
/// </summary>
public sealed class PackModel
{
    public int Id { get; set; }

    public string Name { get; set; } = null!;

    public Enums.Rarity Rarity { get; set; }

    public int RewardAmount { get; set; }

    public int? GoldCost { get; set; }

    public int? TavoCost { get; set; }

    /// <summary>After how many openings the pity rule applies.</summary>
    public int? PityThreshold { get; set; }

    public List<HeroPoolModel> HeroPool { get; set; } = null!;

    public List<UnitPoolModel> UnitPool { get; set; } = null!;

    public List<PackProbabilityModel> Probabilities { get; set; } = null!;
}
