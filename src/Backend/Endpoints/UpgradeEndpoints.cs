/*
 * Routes hero experience spending to HeroExperienceService and unit upgrades and removals to
 * UnitTierService. Each handler authenticates, reads its body, returns a read failure as it
 * stands, and otherwise calls the service with the session. The two unit upgrade routes take the
 * same body but call different service methods, since one replies with text and the other with the
 * unit stacks.
 */
using Backend.Contracts;
using Backend.Http;
using Backend.Upgrades;

namespace Backend.Endpoints;

/// <summary>"/HeroCollection/{heroCopyId}" and "/UnitCollection": spending items on a hero, unit tier upgrades and removals.</summary>
internal static class UpgradeEndpoints
{
    public static void Map(WebApplication app)
    {
        // The hero copy's id comes from the path unchecked, so SpendAsync has to decide whether it
        // exists and belongs to the session's player.
        app.MapPost("/HeroCollection/{heroCopyId}", async (string heroCopyId, HttpContext context, Authenticator auth, HeroExperienceService heroes) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // List elements may be null, as in the body [null], and are passed on as they are.
            var (body, failure) = await Answers.ReadBodyAsync<List<ExperienceSpendBody?>>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await heroes.SpendAsync(session, heroCopyId, body!).ConfigureAwait(false));
        });

        app.MapPost("/UnitCollection/UpgradeV2", async (HttpContext context, Authenticator auth, UnitTierService units) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<UnitUpgradeBody>(context.Request).ConfigureAwait(false);
            // FromText here and From on the route below are part of each client's contract;
            // swapping them would change the reply's format.
            return failure ?? Answers.FromText(await units.UpgradeAsync(session, body!).ConfigureAwait(false));
        });

        // The classic layout's upgrade: the same rule and price table, answered with the unit stacks afterwards.
        app.MapPost("/UnitCollection/Upgrade", async (HttpContext context, Authenticator auth, UnitTierService units) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<UnitUpgradeBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await units.UpgradeAndListAsync(session, body!).ConfigureAwait(false));
        });

        // The body is read by hand from the request, since minimal APIs do not infer a body
        // parameter for DELETE. The units to remove therefore travel in the body, not in the path.
        app.MapDelete("/UnitCollection", async (HttpContext context, Authenticator auth, UnitTierService units) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<RemoveUnitsBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await units.RemoveAsync(session, body!).ConfigureAwait(false));
        });
    }
}
