using Backend.Http;
using Backend.Sessions;
using Platform.Networking.Sessions;

namespace Backend.Endpoints;

/// <summary>
/// The session directory: dedicated servers register ("X-API-Key"), clients look sessions up by name or list one
/// lobby. There is no list of every session.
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
