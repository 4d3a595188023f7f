/*
 * Exposes reward claims and free packs through RewardService and skin removal through
 * SkinSelectService. Each handler authenticates before it looks at the query or body, then checks
 * the input's shape, and only then calls the service with the session. Claims and skin removal
 * answer through FromText, while opening a pack answers through From, so a new route has to pick
 * the one its client parses.
 */
using Backend.Contracts;
using Backend.Http;
using Backend.Rewards;
using Backend.Shop;

namespace Backend.Endpoints;

/// <summary>Claiming pending rewards, opening free packs, and taking skins off hero copies.</summary>
internal static class RewardEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/rewards/claim", async (HttpContext context, Authenticator auth, RewardService rewards) =>
            auth.Authenticate(context) is { } session ? Answers.FromText(await rewards.ClaimAllAsync(session).ConfigureAwait(false)) : Answers.Unauthorized());

        app.MapPost("/rewards/claim/some", async (HttpContext context, Authenticator auth, RewardService rewards) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<ClaimSomeRewardsBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            // A body can deserialise and still lack its RewardIds list, so null is refused here
            // and ClaimSomeAsync gets a real list; an empty list passes through.
            return body!.RewardIds is not { } ids
                ? Answers.Text(Messages.BodyInvalid, StatusCodes.Status400BadRequest)
                : Answers.FromText(await rewards.ClaimSomeAsync(session, ids).ConfigureAwait(false));
        });

        // Literal segments outrank route parameters, so a POST to /rewards/claim/some goes to the
        // handler above and "some" does not arrive here as a rewardId.
        app.MapPost("/rewards/claim/{rewardId}", async (string rewardId, HttpContext context, Authenticator auth, RewardService rewards) =>
            auth.Authenticate(context) is { } session ? Answers.FromText(await rewards.ClaimOneAsync(session, rewardId).ConfigureAwait(false)) : Answers.Unauthorized());

        app.MapPost("/Pack/Purchase", async (HttpContext context, Authenticator auth, RewardService rewards) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // NumberStyles.None accepts digits only: "12" gives 12, while a missing value, "-1",
            // "+3", " 3" and "2147483648" (past the int range) are answered with 400. Zero parses,
            // so whether a pack exists is left to OpenFreePackAsync.
            if (!int.TryParse(context.Request.Query["packId"], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var packId))
                return Answers.Text("packId must be a pack number.", StatusCodes.Status400BadRequest);
            return Answers.From(await rewards.OpenFreePackAsync(session, packId).ConfigureAwait(false));
        });

        app.MapPost("/Skin/unequip", async (HttpContext context, Authenticator auth, SkinSelectService skins) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<SkinUnequipBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            // The same null check as for RewardIds: the body may parse without its SkinCollections
            // list, and UnequipAsync is called only with one present.
            return body!.SkinCollections is not { } entries
                ? Answers.Text(Messages.BodyInvalid, StatusCodes.Status400BadRequest)
                : Answers.FromText(await skins.UnequipAsync(session, entries).ConfigureAwait(false));
        });
    }
}
