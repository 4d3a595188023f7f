/*
 * Exposes LobbyRegistry over HTTP: create, join by code, read, remove a player and delete. Each
 * handler authenticates first and acts as the session's player, then turns the registry's result
 * into a status and text. Only the input for a new lobby is checked here; who may see or change a
 * lobby is left to the registry. For read, remove and delete, a null or false from it becomes one
 * and the same 404, so the answer does not tell why the request failed.
 */
using Backend.Contracts;
using Backend.Http;
using Backend.Lobbies;

namespace Backend.Endpoints;

/// <summary>The service host's lobbies under "/services/lobbies": always on behalf of the bearer, members only.</summary>
internal static class LobbyEndpoints
{
    /// <summary>
    /// Counted in UTF-16 units after trimming, so a character outside the basic plane, such as most
    /// emoji, uses two of the 64.
    /// </summary>
    public const int MaxNameLength = 64;
    public const string LobbyNotFound = "The lobby was not found.";
    public const string NotAFriend = "Only the lobby creator's friends may join.";
    public const string LobbyFull = "The lobby is full.";
    public const string TooManyLobbies = "You already have the most lobbies open that one player may hold.";

    public static void Map(WebApplication app)
    {
        app.MapPost("/services/lobbies", async (HttpContext context, Authenticator auth, LobbyRegistry lobbies) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<CreateLobbyBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            // Trimming comes before the length check, so a name of spaces only ends up with length
            // 0 and is refused like a missing one. The trimmed name is also the one stored.
            var name = body!.Name?.Trim() ?? "";
            if (name.Length is 0 or > MaxNameLength)
                return Answers.Text($"A lobby name has 1 to {MaxNameLength} characters.", StatusCodes.Status400BadRequest);
            // Other players read the name: it must show as itself.
            if (!Platform.TextFilter.ShowableText.IsShowable(name))
                return Answers.Text("A lobby name can't contain control or formatting characters.", StatusCodes.Status400BadRequest);
            // Both ends are allowed: 2 passes and 1 does not, and MaxMembersLimit itself still
            // passes.
            if (body.MaxPlayers is < 2 or > LobbyRegistry.MaxMembersLimit)
                return Answers.Text($"A lobby holds 2 to {LobbyRegistry.MaxMembersLimit} players.", StatusCodes.Status400BadRequest);
            // The input is already checked at this point, so a null from Create is read as the
            // player's cap on open lobbies and answered with a conflict, not a bad request.
            return lobbies.Create(session, name, body.MaxPlayers, body.IsPrivate) is { } lobby
                ? Answers.Json(Reply(lobby))
                : Answers.Text(TooManyLobbies, StatusCodes.Status409Conflict);
        });

        app.MapPost("/services/lobbies/join", async (HttpContext context, Authenticator auth, LobbyRegistry lobbies) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<JoinLobbyBody>(context.Request).ConfigureAwait(false);
            if (failure is not null)
                return failure;
            var (result, lobby) = lobbies.JoinByCode(session.PlayerId, body!.LobbyCode ?? "");
            // The lobby is used only for Joined, the one result that relies on it being set. The
            // last arm takes every result not named above, so a new LobbyJoinResult value is
            // answered as "not found" until it gets its own arm.
            return result switch
            {
                LobbyJoinResult.Joined => Answers.Json(Reply(lobby!)),
                LobbyJoinResult.NotAFriend => Answers.Text(NotAFriend, StatusCodes.Status403Forbidden),
                LobbyJoinResult.Full => Answers.Text(LobbyFull, StatusCodes.Status409Conflict),
                LobbyJoinResult.TooManyAttempts => Answers.Text(Messages.TooManyAttempts, StatusCodes.Status429TooManyRequests),
                _ => Answers.Text(LobbyNotFound, StatusCodes.Status404NotFound),
            };
        });

        app.MapGet("/services/lobbies/{id}", (string id, HttpContext context, Authenticator auth, LobbyRegistry lobbies) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            return lobbies.Get(session.PlayerId, id) is { } lobby ? Answers.Json(Reply(lobby)) : Answers.Text(LobbyNotFound, StatusCodes.Status404NotFound);
        });

        app.MapDelete("/services/lobbies/{id}/players/{playerId}", (string id, string playerId, HttpContext context, Authenticator auth, LobbyRegistry lobbies) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // The arguments are the caller, the lobby and the player to remove, in that order. All
            // three are strings, so a swap would still compile.
            return lobbies.Remove(session.PlayerId, id, playerId) ? Answers.Text("ok") : Answers.Text(LobbyNotFound, StatusCodes.Status404NotFound);
        });

        app.MapDelete("/services/lobbies/{id}", (string id, HttpContext context, Authenticator auth, LobbyRegistry lobbies) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            return lobbies.Delete(session.PlayerId, id) ? Answers.Text("ok") : Answers.Text(LobbyNotFound, StatusCodes.Status404NotFound);
        });
    }

    /// <summary>
    /// Shared by create, join and read, so all three answer with the same shape, the join code
    /// included.
    /// </summary>
    private static LobbyReply Reply(LobbySnapshot lobby) =>
        new(lobby.Id, lobby.Name, lobby.Code, lobby.HostId, lobby.MaxMembers, lobby.IsPrivate, [.. lobby.Members.Select(m => new LobbyPlayerReply(m))]);
}
