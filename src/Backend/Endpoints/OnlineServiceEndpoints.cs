/*
 * Covers signing in to and out of the services and the life of a matchmaking ticket: create, poll,
 * delete. Sign-in only confirms the token and returns its player id, while sign-out also clears
 * the player's lobbies. Ticket creation brings three services together: LobbyRegistry and
 * TournamentService may each refuse, and only then does Matchmaker create the ticket. Polling and
 * deleting pass the session's player id along with the ticket id.
 */
using Backend.Contracts;
using Backend.Http;
using Backend.Lobbies;
using Backend.Matchmaking;
using Backend.Tournaments;

namespace Backend.Endpoints;

/// <summary>
/// The online-services stand-in under "/services": sign-in with the game's access token, and the matchmaker's
/// tickets, always the bearer's own.
/// </summary>
internal static class OnlineServiceEndpoints
{
    public const string NoFriendWaiting = "A friend match needs a private lobby shared with a friend.";

    public static void Map(WebApplication app)
    {
        // The route takes no body, and the NotJsonBody metadata marks it as a POST that does not
        // carry JSON; sign-out carries the same mark.
        app.MapPost("/services/auth/sign-in", (HttpContext context, Authenticator auth) =>
            auth.Authenticate(context) is { } session ? Answers.Json(new ServiceSignInReply(session.PlayerId)) : Answers.Unauthorized())
            .WithMetadata(NotJsonBody.Instance);

        // Signing out of the services ends the lobbies the player created.
        app.MapPost("/services/auth/sign-out", (HttpContext context, Authenticator auth, LobbyRegistry lobbies) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            lobbies.EndCreatedBy(session.PlayerId);
            return Answers.Text("ok");
        }).WithMetadata(NotJsonBody.Instance);

        app.MapPost("/services/matchmaker/tickets", async (HttpContext context, Authenticator auth, Matchmaker matchmaker, LobbyRegistry lobbies, TournamentService tournaments) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<CreateTicketBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            var queue = body!.QueueName ?? "";
            // An invite queue needs a partner at the moment the ticket is made. The partner found
            // is only tested for, not handed to the matchmaker.
            if (MatchmakingQueues.Invite.Contains(queue) && lobbies.FriendMatchPartner(session.PlayerId) is null)
                return Answers.Text(NoFriendWaiting, StatusCodes.Status400BadRequest);
            // A queue must be in one of the two sets. This also holds for the tournament queue,
            // which has to pass here before its own check below is reached.
            if (!MatchmakingQueues.Random.Contains(queue) && !MatchmakingQueues.Invite.Contains(queue))
                return Answers.Text("Unknown queue.", StatusCodes.Status400BadRequest);
            // The refusal is the text shown to the caller; null means that the tournament lets
            // this player queue.
            if (queue == TournamentService.Queue && tournaments.RefuseTicket(session.PlayerId) is { } refusal)
                return Answers.Text(refusal, StatusCodes.Status403Forbidden);
            return Answers.Json(new CreateTicketReply(matchmaker.Create(session.PlayerId, queue)));
        });

        app.MapGet("/services/matchmaker/tickets/{id}", (string id, HttpContext context, Authenticator auth, Matchmaker matchmaker) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            if (matchmaker.Get(session.PlayerId, id) is not { } ticket)
                return Answers.Text(Messages.NotFound, StatusCodes.Status404NotFound);
            // A ticket without a status yet is answered with 200 and a null assignment, so a
            // polling client can tell "still waiting" from the 404 of a ticket it cannot read.
            return Answers.Json(new TicketReply(id, ticket.Status is { } status ? new TicketAssignmentReply(status.ToString(), ticket.MatchId) : null));
        });

        app.MapDelete("/services/matchmaker/tickets/{id}", (string id, HttpContext context, Authenticator auth, Matchmaker matchmaker) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            return matchmaker.Delete(session.PlayerId, id) ? Answers.Text("ok") : Answers.Text(Messages.NotFound, StatusCodes.Status404NotFound);
        });
    }
}
