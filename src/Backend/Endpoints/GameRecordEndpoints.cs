using Backend.Contracts;
using Backend.GameRecords;
using Backend.Http;

namespace Backend.Endpoints;

/// <summary>Battle results: the client's bot battle (bearer) and the dedicated server's networked battle ("X-API-Key").</summary>
internal static class GameRecordEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/game-records/client-resolve", async (HttpContext context, Authenticator auth, ResultService results) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<ResolveGameBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await results.ResolveByClientAsync(session, body!).ConfigureAwait(false));
        });

        app.MapPost("/game-records/resolve", async (HttpContext context, Authenticator auth, ResultService results) =>
        {
            if (!auth.HasServerKey(context))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<ResolveGameBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await results.ResolveByServerAsync(body!).ConfigureAwait(false));
        });
    }
}
