/*
 * Maps the "/Player" group: two profile reads and a name change for the bearer's player, and a
 * session-key route for the dedicated server, which proves itself by server key instead.
 */
using Backend.Contracts;
using Backend.Hosting;
using Backend.Http;
using Backend.Players;

namespace Backend.Endpoints;

/// <summary>"/Player/...": the profile, the display name and the dedicated server's session key.</summary>
internal static class PlayerEndpoints
{
    public static void Map(WebApplication app)
    {
        var player = app.MapGroup("/Player");

        player.MapGet("/Profile", async (HttpContext context, Authenticator auth, ProfileService profiles, Rewards.SeasonRewards seasonRewards) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // Rewards of ended seasons are granted before the profile is read, so that this same
            // reply can already show them. Reversing the two lines would leave them out until the
            // next read.
            await seasonRewards.GrantEndedAsync().ConfigureAwait(false);
            return Answers.From(profiles.Profile(session));
        });

        // The older browser sign-in's profile read: the same record, for the player of the bearer token.
        player.MapGet("/GetPlayerInformation", async (HttpContext context, Authenticator auth, ProfileService profiles, Rewards.SeasonRewards seasonRewards) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            await seasonRewards.GrantEndedAsync().ConfigureAwait(false);
            return Answers.From(profiles.Profile(session));
        });

        player.MapPut("/Profile/DisplayName", async (HttpContext context, Authenticator auth, ProfileService profiles, BackendSettings settings) =>
        {
            // Maintenance is checked before the token, so even a caller who is not signed in gets
            // the maintenance answer. In this group only the name change has this check; the
            // profile reads do not.
            if (settings.Maintenance)
                return Answers.Maintenance();
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<ChangeDisplayNameBody>(context.Request).ConfigureAwait(false);
            // A null failure means the body was read, which is what the "!" relies on.
            return failure ?? Answers.FromText(await profiles.ChangeDisplayNameAsync(session, body!.NewDisplayName).ConfigureAwait(false));
        });

        player.MapPost("/dedicated-server/player/session", async (HttpContext context, Authenticator auth, ProfileService profiles) =>
        {
            // The caller is a server and has no player session, so the service works from the body
            // alone.
            if (!auth.HasServerKey(context))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<SetSessionKeyBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await profiles.SetSessionKeyAsync(body!).ConfigureAwait(false));
        });
    }
}
