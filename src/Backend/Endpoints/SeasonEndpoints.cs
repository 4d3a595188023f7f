/*
 * Answers the latest season, the previous one and the leaderboard from SeasonService, refusing
 * callers without a session with 401 first.
 */
using Backend.Http;
using Backend.Seasons;

namespace Backend.Endpoints;

/// <summary>"/RankSeason/latest", "/RankSeason/previous" and the season leaderboard "/RankLog/leaderboard".</summary>
internal static class SeasonEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/RankSeason/latest", (HttpContext context, Authenticator auth, SeasonService seasons) =>
            auth.Authenticate(context) is not null ? Answers.From(seasons.Latest()) : Answers.Unauthorized());

        app.MapGet("/RankSeason/previous", (HttpContext context, Authenticator auth, SeasonService seasons) =>
            auth.Authenticate(context) is not null ? Answers.From(seasons.Previous()) : Answers.Unauthorized());

        // The leaderboard is the one route here that passes the session on, so its answer can
        // depend on who asks. A missing seasonId arrives as an empty string, which Leaderboard has
        // to handle.
        app.MapGet("/RankLog/leaderboard", (HttpContext context, Authenticator auth, SeasonService seasons) =>
            auth.Authenticate(context) is { } session
                ? Answers.From(seasons.Leaderboard(session, context.Request.Query["seasonId"].ToString()))
                : Answers.Unauthorized());
    }
}
