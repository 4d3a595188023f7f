using Backend.Contracts;
using Backend.Http;
using Backend.Players;

namespace Backend.Endpoints;

/// <summary>"/Player/dedicated-server/player/verify": the dedicated server ("X-API-Key") checks a joining player.</summary>
internal static class DedicatedServerEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/Player/dedicated-server/player/verify", async (HttpContext context, Authenticator auth, PlayerVerifyService verify) =>
        {
            if (!auth.HasServerKey(context))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<VerifyPlayerBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            return Answers.From(verify.Verify(auth.AuthenticateToken(body!.AccessToken), body));
        });
    }
}
