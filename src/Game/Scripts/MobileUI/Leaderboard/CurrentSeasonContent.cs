using Database;
using Requests.Leaderboard;

namespace MobileUI.Leaderboard;

/// <summary>The page of the season now running.</summary>
public sealed class CurrentSeasonContent : SeasonContentBase
{
    public override Task<SeasonResponse?> FetchSeasonDataAsync() => FetchSeason(Endpoints.Ranking.LatestSeason);
}
