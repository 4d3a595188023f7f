namespace Requests.ResolveGame;

/// <summary>
/// What one reported player earned in a battle.
/// </summary>
public sealed record ResolveGameResponse
{
    public ResolveGameResponse(string playerId, int heroExperienceAmount, int rankAmount)
    {
        PlayerId = playerId;
        HeroExperienceAmount = heroExperienceAmount;
        RankAmount = rankAmount;
    }

    public string PlayerId { get; set; }

    public int HeroExperienceAmount { get; set; }

    public int RankAmount { get; set; }
}
