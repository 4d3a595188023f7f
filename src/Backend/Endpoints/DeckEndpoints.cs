/*
 * Connects the deck routes to DeckService. Each handler authenticates first, then reads its body
 * or query values, and finally turns the service's Outcome into an HTTP answer through
 * Answers.From. The order matters: a caller without a session gets the unauthorized answer even
 * when the rest of the request is malformed.
 */
using Backend.Contracts;
using Backend.Decks;
using Backend.Http;

namespace Backend.Endpoints;

/// <summary>"/Deck", "/Deck/v2", "/DeckUnit" and "/DeckHero", always on the signed-in player's own decks.</summary>
internal static class DeckEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/Deck", (HttpContext context, Authenticator auth, DeckService decks) =>
            auth.Authenticate(context) is { } session ? Answers.From(decks.All(session)) : Answers.Unauthorized());

        app.MapPost("/Deck", async (HttpContext context, Authenticator auth, DeckService decks) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<CreateDeckBody>(context.Request).ConfigureAwait(false);
            // A failed read supplies the finished answer, and the service is then not called. The
            // body is used only when there is no failure, which is what the null-forgiving mark
            // relies on.
            return failure ?? Answers.From(await decks.CreateAsync(session, body!.Name).ConfigureAwait(false));
        });

        app.MapPut("/Deck", async (HttpContext context, Authenticator auth, DeckService decks) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<DeckSaveBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await decks.SaveAsync(session, body!).ConfigureAwait(false));
        });

        app.MapPut("/Deck/v2", async (HttpContext context, Authenticator auth, DeckService decks) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<DeckSaveBody>(context.Request).ConfigureAwait(false);
            // Takes the same body as PUT "/Deck" but answers with all the player's decks instead
            // of just the saved one.
            return failure ?? Answers.From(await decks.SaveAndListAsync(session, body!).ConfigureAwait(false));
        });

        app.MapDelete("/Deck", async (HttpContext context, Authenticator auth, DeckService decks) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<DeleteDeckBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await decks.DeleteAsync(session, body!.DeckId).ConfigureAwait(false));
        });

        // The id is bound as text so that a malformed one reaches this handler and gets its own
        // message, after the sign-in check, instead of failing in the framework's binding.
        app.MapGet("/DeckUnit", (string? deckId, HttpContext context, Authenticator auth, DeckService decks) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            return ParseDeckId(deckId) is { } id ? Answers.From(decks.Units(session, id)) : DeckIdRequired();
        });

        app.MapPost("/DeckHero", async (string? deckId, string? heroId, HttpContext context, Authenticator auth, DeckService decks) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // A missing heroId is passed on as null, and SetHeroAsync answers it with a 404.
            return ParseDeckId(deckId) is { } id ? Answers.From(await decks.SetHeroAsync(session, id, heroId).ConfigureAwait(false)) : DeckIdRequired();
        });
    }

    /// <summary>
    /// Gives null for missing, non-numeric or too large text: "12" becomes 12, while "abc" and
    /// "3000000000" become null. A negative number still parses and is left to the deck lookup.
    /// </summary>
    private static int? ParseDeckId(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : null;

    private static IResult DeckIdRequired() => Answers.Text("deckId must be a deck id.", StatusCodes.Status400BadRequest);
}
