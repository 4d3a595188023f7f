using Backend.Contracts;
using Backend.GameRecords;
using Backend.Hosting;
using Backend.Http;

namespace Backend.Endpoints;

/// <summary>Battle results: the client's bot battle (bearer) and the dedicated server's networked battle ("X-API-Key").</summary>
internal static class GameRecordEndpoints
{
    public const string BotBattlePath = "/game-records/bot-battles";

    public static void Map(WebApplication app)
    {
        // A bot battle starts: its one-use id, which the result names ("?battleId=").
        app.MapPost(BotBattlePath, async (HttpContext context, Authenticator auth, BotBattles battles) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            return Answers.Json(new BotBattleReply(await battles.StartAsync(session.PlayerId).ConfigureAwait(false)));
        });

        app.MapPost("/game-records/client-resolve", async (HttpContext context, Authenticator auth, ResultService results, BackendLog log) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<ResolveGameBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            var outcome = await results.ResolveByClientAsync(session, context.Request.Query["battleId"], body!).ConfigureAwait(false);
            LogRecorded(log, outcome, "bot");
            return Answers.From(outcome);
        });

        app.MapPost("/game-records/resolve", async (HttpContext context, Authenticator auth, ResultService results, BackendLog log) =>
        {
            if (!auth.HasServerKey(context))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<ResolveGameBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            var outcome = await results.ResolveByServerAsync(body!).ConfigureAwait(false);
            LogRecorded(log, outcome, "networked");
            return Answers.From(outcome);
        });
    }

    // One line per accepted player result, so a run's log shows what each battle granted.
    private static void LogRecorded(BackendLog log, Outcome<IReadOnlyList<ResolveGameReply>> outcome, string kind)
    {
        if (!outcome.IsOk || outcome.Value is null)
            return;
        foreach (var reply in outcome.Value)
            log.Info($"Battle result recorded: {kind} battle, player {reply.PlayerId}, +{reply.HeroExperienceAmount} XP, {reply.RankAmount:+0;-0;0} rank");
    }
}

/// <summary>Reply of a bot battle's start: the id its result is reported under.</summary>
internal sealed record BotBattleReply(string BattleId);
