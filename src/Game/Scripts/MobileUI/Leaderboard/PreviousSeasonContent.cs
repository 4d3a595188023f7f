using Database;
using Requests.Leaderboard;

namespace MobileUI.Leaderboard;

/// <summary>The page of the season before the running one.</summary>
public sealed class PreviousSeasonContent : SeasonContentBase
{
    public const string NoPreviousSeasonText = "No previous season yet";

    protected override string NoSeasonText => NoPreviousSeasonText;

    public override Task<SeasonResponse?> FetchSeasonDataAsync() => FetchSeason(Endpoints.Ranking.PreviousSeason);
}
