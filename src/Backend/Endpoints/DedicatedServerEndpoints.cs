using Backend.Contracts;
using Backend.Http;
using Backend.Matchmaking;
using Backend.Players;

namespace Backend.Endpoints;

/// <summary>"/Player/dedicated-server/player/verify": the dedicated server ("X-API-Key") checks a joining player.</summary>
internal static class DedicatedServerEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/Player/dedicated-server/player/verify", async (HttpContext context, Authenticator auth, PlayerVerifyService verify, Matchmaker matchmaker) =>
        {
            if (!auth.HasServerKey(context))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<VerifyPlayerBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            var session = auth.AuthenticateToken(body!.AccessToken);
            // The server sends its session name as the key: a session the matchmaker made seats only its two players.
            if (session is not null && !matchmaker.Admits(body.GameSessionKey ?? "", session.PlayerId))
                return Answers.Text(PlayerVerifyService.Refused, StatusCodes.Status403Forbidden);
            return Answers.From(verify.Verify(session, body));
        });
    }
}
