/*
 * Answers the classic season queries from RankLogService; the session is only required, not passed
 * on, so a caller that fails authentication gets 401 before the service is asked.
 */
using Backend.Http;
using Backend.Seasons;

namespace Backend.Endpoints;

/// <summary>The classic layout's season routes: "/RankSeason/Current", "/RankSeason/All", "/RankLog", "/RankReward/Season".</summary>
internal static class RankEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/RankSeason/Current", (HttpContext context, Authenticator auth, RankLogService ranks) =>
            auth.Authenticate(context) is not null ? Answers.From(ranks.Current()) : Answers.Unauthorized());

        app.MapGet("/RankSeason/All", (HttpContext context, Authenticator auth, RankLogService ranks) =>
            auth.Authenticate(context) is not null ? Answers.Json(ranks.All()) : Answers.Unauthorized());

        // A missing seasonId reaches Log as an empty string, not null, because ToString on absent
        // query values gives one; a repeated one arrives comma-joined, so 1 and 2 become "1,2".
        app.MapGet("/RankLog", (HttpContext context, Authenticator auth, RankLogService ranks) =>
            auth.Authenticate(context) is not null ? Answers.Json(ranks.Log(context.Request.Query["seasonId"].ToString())) : Answers.Unauthorized());

        app.MapGet("/RankReward/Season", (HttpContext context, Authenticator auth, RankLogService ranks) =>
            auth.Authenticate(context) is not null ? Answers.Json(ranks.Rewards(context.Request.Query["seasonId"].ToString())) : Answers.Unauthorized());
    }
}
