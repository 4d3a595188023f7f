/*
 * Turns the quest HTTP routes into calls on QuestService. Each handler authenticates first and
 * answers 401 without a session, so a body is read only for a signed-in caller. Handlers that take
 * a body read it into a body-or-failure pair, return the failure if there is one, and otherwise
 * pass the body to the service and turn its outcome into the response. The launcher's report
 * differs from the others with a body: it needs a session but does not hand it on.
 */
using Backend.Contracts;
using Backend.Http;
using Backend.Quests;

namespace Backend.Endpoints;

/// <summary>
/// "/Quest" (the quests offered) and "/QuestCollections/..." (the signed-in player's own quests: the list, the
/// claim, the classic window's updates and the launcher's quest report).
/// </summary>
internal static class QuestEndpoints
{
    /// <summary>
    /// Must run once while the app is being built: mapping the same method and path twice makes
    /// requests to it fail as ambiguous.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapGet("/Quest", (HttpContext context, Authenticator auth, QuestService quests) =>
            auth.Authenticate(context) is null ? Answers.Unauthorized() : Answers.Json(quests.Definitions));

        app.MapGet("/QuestCollections/All", async (HttpContext context, Authenticator auth, QuestService quests) =>
            auth.Authenticate(context) is { } session ? Answers.From(await quests.ListAsync(session).ConfigureAwait(false)) : Answers.Unauthorized());

        app.MapPost("/QuestCollections/claim", async (HttpContext context, Authenticator auth, QuestService quests) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<ClaimQuestsBody>(context.Request).ConfigureAwait(false);
            // The right side of ?? is evaluated only when failure is null, so ClaimAsync does not
            // run on a body that could not be read.
            return failure ?? Answers.From(await quests.ClaimAsync(session, body!).ConfigureAwait(false));
        });

        app.MapPatch("/QuestCollections", async (HttpContext context, Authenticator auth, QuestService quests) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<UpdateQuestBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await quests.UpdateAsync(session, body!).ConfigureAwait(false));
        });

        app.MapPatch("/QuestCollections/UpdateCollection", async (HttpContext context, Authenticator auth, QuestService quests) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // Elements are nullable because a JSON list such as [null] deserialises to one null
            // entry, and this handler filters none out before UpdateCollectionAsync.
            var (body, failure) = await Answers.ReadBodyAsync<List<UpdateQuestBody?>>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await quests.UpdateCollectionAsync(session, body!).ConfigureAwait(false));
        });

        app.MapPost("/QuestCollections/elixir/quest-update", async (HttpContext context, Authenticator auth) =>
        {
            if (auth.Authenticate(context) is null)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<LauncherQuestBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            // Refusals keep the launcher's envelope too, so a caller reads one shape either way.
            var outcome = QuestService.LauncherReport(body!);
            // Value is written whatever the status, so LauncherReport has to fill it for refusals
            // as well.
            return Results.Json(outcome.Value, WireJsonOptions.Options, statusCode: outcome.Status);
        });
    }
}
