/*
 * Maps the one route on which a game server trades a joining player's ticket for that player's
 * verification: server key first, then the body, ticket redemption, the sign-in check, match
 * admission, and last PlayerVerifyService, which makes the answer.
 */
using Backend.Contracts;
using Backend.Http;
using Backend.Matchmaking;
using Backend.Hosting;
using Backend.Players;
using Backend.Sessions;

namespace Backend.Endpoints;

/// <summary>"/Player/dedicated-server/player/verify": the dedicated server ("X-API-Key") redeems a joining player's ticket.</summary>
internal static class DedicatedServerEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/Player/dedicated-server/player/verify", async (HttpContext context, Authenticator auth, PlayerVerifyService verify, Matchmaker matchmaker,
            JoinTicketBook tickets, BackendLog log) =>
        {
            if (!auth.HasServerKey(context))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<VerifyPlayerBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            var session = tickets.Redeem(body!.JoinTicket, body.GameSessionKey);
            // A ticket can outlive its player's sign-in, so a session that has since ended is
            // treated just like an unknown ticket.
            if (session is not null && !auth.IsSignedIn(session))
                session = null;
            if (session is null)
                log.Info("a join ticket was refused: unknown, spent, expired or for another session");
            // The server sends its session name as the key: a session the matchmaker made seats only its two players.
            if (session is not null && !matchmaker.Admits(body.GameSessionKey ?? "", session.PlayerId))
                return Answers.Text(PlayerVerifyService.Refused, StatusCodes.Status403Forbidden);
            // A null session still reaches Verify, so the answer to a bad ticket is made there,
            // not in this route.
            return Answers.From(verify.Verify(session, body));
        });
    }
}
