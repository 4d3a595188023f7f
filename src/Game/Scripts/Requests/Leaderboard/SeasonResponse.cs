namespace Requests.Leaderboard;

/// <summary>
/// One ranked season with its rewards per placement tier.
/// </summary>
public sealed record SeasonResponse
{
    public SeasonResponse(int id, string name, DateTime startDate, DateTime endDate, Dictionary<RankRewardTier, List<SeasonRewardResponse>> rewards)
    {
        Id = id;
        Name = name;
        StartDate = startDate;
        EndDate = endDate;
        Rewards = rewards;
    }

    public int Id { get; set; }

    public string Name { get; set; }

    public DateTime StartDate { get; set; }

    public DateTime EndDate { get; set; }

    /// <summary>Keyed by tier member name in JSON; entries keep the order the JSON lists them.</summary>
    public Dictionary<RankRewardTier, List<SeasonRewardResponse>> Rewards { get; set; }
}
