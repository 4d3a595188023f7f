using Backend.Http;
using Backend.Matchmaking;
using Backend.Players;
using Backend.Sessions;
using Platform.Networking.Sessions;

namespace Backend.Endpoints;

/// <summary>
/// The session directory: dedicated servers register ("X-API-Key"), clients look sessions up by name or list one
/// lobby and ask for a join ticket to a session's seat. There is no list of every session.
/// </summary>
internal static class SessionEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPut("/sessions/{name}", async (string name, HttpContext context, Authenticator auth, SessionRegistry sessions) =>
        {
            if (!auth.HasServerKey(context))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            var (body, failure) = await Answers.ReadBodyAsync<SessionRecord>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            if (body!.ToSession(name, out var problem) is not { } session)
                return Answers.Text(problem ?? Messages.BodyInvalid, StatusCodes.Status400BadRequest);
            sessions.Put(session);
            return Answers.Text("ok");
        });

        // A player asks for its pass to a session's seat; a session the matchmaker made gives one to its two players only.
        app.MapPost("/sessions/{name}/ticket", (string name, HttpContext context, Authenticator auth, Matchmaker matchmaker, JoinTicketBook tickets) =>
        {
            if (auth.Authenticate(context) is not { } player)
                return Answers.Unauthorized();
            if (name.Length is 0 or > 256)
                return Answers.Text("The session name is missing or too long.", StatusCodes.Status400BadRequest);
            if (!matchmaker.Admits(name, player.PlayerId))
                return Answers.Text(PlayerVerifyService.Refused, StatusCodes.Status403Forbidden);
            return Answers.Json(tickets.Issue(player, name));
        });

        app.MapDelete("/sessions/{name}", (string name, HttpContext context, Authenticator auth, SessionRegistry sessions) =>
        {
            if (!auth.HasServerKey(context))
                return Answers.Text(Messages.ApiKeyInvalid, StatusCodes.Status401Unauthorized);
            sessions.Remove(name);
            return Answers.Text("ok");
        });

        app.MapGet("/sessions", (string? lobby, SessionRegistry sessions) =>
            lobby is null
                ? Answers.Text("A lobby is required.", StatusCodes.Status400BadRequest)
                : Answers.Json(sessions.InLobby(lobby).Select(SessionRecord.From).ToList()));

        app.MapGet("/sessions/{name}", (string name, SessionRegistry sessions) =>
            sessions.Find(name) is { } session
                ? Answers.Json(SessionRecord.From(session))
                : Answers.Text(Messages.NotFound, StatusCodes.Status404NotFound));
    }
}
