namespace Database;

public static partial class Endpoints
{
    /// <summary>Ranked seasons, rank logs, leaderboards and season rewards.</summary>
    public static class Ranking
    {
        /// <summary>Reply <c>RankSeasons.RankSeasonModel</c>; "Current season not found" sends the caller to <see cref="AllSeasons"/>.</summary>
        public static Endpoint CurrentSeason { get; } = Get("/RankSeason/Current", B);

        /// <summary>Reply list of <c>RankSeasons.RankSeasonModel</c>.</summary>
        public static Endpoint AllSeasons { get; } = Get("/RankSeason/All", B);

        /// <summary>Reply <c>Requests.Leaderboard.SeasonResponse</c>.</summary>
        public static Endpoint LatestSeason { get; } = Get("/RankSeason/latest", B);

        /// <summary>Reply <c>Requests.Leaderboard.SeasonResponse</c>.</summary>
        public static Endpoint PreviousSeason { get; } = Get("/RankSeason/previous", B);

        /// <summary>Reply list of <c>RankLog.RankLogModel</c>.</summary>
        public static Endpoint RankLog(int seasonId) => Get("/RankLog?seasonId=" + Encode(seasonId), B);

        /// <summary>Reply <c>Requests.Leaderboard.LeaderboardResponse</c>.</summary>
        public static Endpoint Leaderboard(int seasonId) => Get("/RankLog/leaderboard?seasonId=" + Encode(seasonId), B);

        /// <summary>Reply list of <c>RankRewards.RankRewardModel</c>.</summary>
        public static Endpoint SeasonRewards(int seasonId) => Get("/RankReward/Season?seasonId=" + Encode(seasonId), B);
    }
}
