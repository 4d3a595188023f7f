using Database;
using Requests.Leaderboard;

namespace MobileUI.Leaderboard;

/// <summary>The page of the season before the running one.</summary>
public sealed class PreviousSeasonContent : SeasonContentBase
{
    public const string NoPreviousSeasonText = "No previous season yet";

    public const string EmptyPreviousBoardText = "Nobody played last season.";

    protected override string NoSeasonText => NoPreviousSeasonText;

    // The page is the last season's: "this season" would name the other tab.
    protected override string EmptyText => EmptyPreviousBoardText;

    public override Task<SeasonResponse?> FetchSeasonDataAsync() => FetchSeason(Endpoints.Ranking.PreviousSeason);
}
