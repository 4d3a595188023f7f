namespace Backend.Catalogue;

/// <summary>One reward of a placement tier; exactly one of the three ids is set for a pack, unit or hero reward.</summary>
internal sealed class SeasonRewardSeed
{
    public int TypeId { get; set; }
    public int Amount { get; set; }
    public int? UnitId { get; set; }
    public int? PackId { get; set; }
    public int? HeroId { get; set; }
}

/// <summary>Season names in turn and the reward table per placement tier, the same for every season.</summary>
internal sealed class SeasonsSeed
{
    public List<string> Names { get; set; } = [];
    public Dictionary<string, List<SeasonRewardSeed>> Rewards { get; set; } = [];
}
