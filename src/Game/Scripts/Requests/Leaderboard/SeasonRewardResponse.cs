/*
 * Holds one reward as a type, an amount and optional unit, pack and hero ids; SeasonResponse lists
 * these per placement tier.
 */
using MobileUI.Leaderboard;

namespace Requests.Leaderboard;

/// <summary>
/// One reward of a tier.
/// </summary>
public sealed record SeasonRewardResponse
{
    public SeasonRewardResponse(int seasonId, RankRewardType typeId, int amount, int? unitId, int? packId, int? heroId)
    {
        SeasonId = seasonId;
        TypeId = typeId;
        Amount = amount;
        UnitId = unitId;
        PackId = packId;
        HeroId = heroId;
    }

    public int SeasonId { get; set; }

    public RankRewardType TypeId { get; set; }

    public int Amount { get; set; }

    /// <summary>
    /// Null when the reward carries no unit id; the constructor stores any combination of the three
    /// ids as given.
    /// </summary>
    public int? UnitId { get; set; }

    public int? PackId { get; set; }

    public int? HeroId { get; set; }
}
