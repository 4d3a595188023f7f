/*
 * Puts the friends service on HTTP: a hub for events and JSON routes that hand their work to
 * FriendsDirectory. Each JSON route runs through Call, which authenticates the bearer, runs the
 * route's lambda with the resulting session, and writes the value or the failure with FriendsWire.
 * The hub does not use Call; a middleware registered ahead of it authenticates the request and
 * leaves the session in the context's items. In both cases the acting player comes from the
 * session, while member ids and names in a path or body only say whom the action concerns.
 */
using Backend.Accounts;
using Backend.Friends;
using Backend.Http;
using Platform.OnlineServices.Friends;

namespace Backend.Endpoints;

/// <summary>
/// The friends service under "/services": user-name sign-up and sign-in whose password is the bearer access
/// token (the account comes from it, no other user name is accepted), the player's service name, the
/// relationships, presence and messages, and the hub that carries a session's events. The caller is always
/// the token's player.
/// </summary>
internal static class FriendsEndpoints
{
    public static void Map(WebApplication app)
    {
        // The hub's upgrade proves its player like any call: the bearer token, checked before the socket opens.
        // Routing matches paths whatever their case, so this check must too.
        app.Use(async (context, next) =>
        {
            // The match is on whole path segments, so it covers the hub's negotiate address below
            // HubPath as well as the hub path itself, but not a longer word that merely begins the
            // same way.
            if (context.Request.Path.StartsWithSegments("/" + FriendsWire.HubPath, StringComparison.OrdinalIgnoreCase))
            {
                if (context.RequestServices.GetRequiredService<Authenticator>().Authenticate(context) is not { } session)
                {
                    // Returning without calling next ends the request here, so the hub is never
                    // reached without a session.
                    context.Response.StatusCode = StatusCodes.Status401Unauthorized;
                    return;
                }
                // Has to be set before next runs, since this is how the authenticated session
                // travels on with the request.
                context.Items[FriendsHub.SessionItem] = session;
            }
            await next(context).ConfigureAwait(false);
        });
        // Negotiation is a POST without a JSON body, as the standard client sends it; like the other hubs, sockets only.
        app.MapHub<FriendsHub>("/" + FriendsWire.HubPath, o => o.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets)
            .WithMetadata(NotJsonBody.Instance);

        // The framework binds the JSON body before this lambda runs, so a body that cannot be read
        // is turned down before Call looks at the token.
        app.MapPost("/services/auth/sign-up", (HttpContext context, UserNameBody body, Authenticator auth, FriendsDirectory directory, SqliteFriendsStore store) =>
            Call(context, auth, async s =>
            {
                // The account's own user name is looked up by the token's player id and passed
                // beside the claimed one, so the directory can hold the two against each other. A
                // missing claim goes in as an empty string.
                await directory.SignUpAsync(s.PlayerId, body.UserName ?? "", store.AccountUserName(s.PlayerId)).ConfigureAwait(false);
                return new { s.PlayerId };
            }));

        app.MapPost("/services/auth/sign-in/user-name", (HttpContext context, UserNameBody body, Authenticator auth, FriendsDirectory directory, SqliteFriendsStore store) =>
            Call(context, auth, async s =>
            {
                await directory.SignInAsync(s.PlayerId, body.UserName ?? "", store.AccountUserName(s.PlayerId)).ConfigureAwait(false);
                return new { s.PlayerId };
            }));

        // Leaving "generate" out of the query counts as true; a caller that wants no name
        // generated has to send false.
        app.MapGet("/services/auth/name", (HttpContext context, bool? generate, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, async s => new PlayerNameBody(await directory.GetNameAsync(s.PlayerId, generate ?? true).ConfigureAwait(false))));

        app.MapPut("/services/auth/name", (HttpContext context, PlayerNameBody body, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, async s => new PlayerNameBody(await directory.SetNameAsync(s.PlayerId, body.Name ?? "").ConfigureAwait(false))));

        // The directory's task is returned as it is, so the snapshot itself becomes the reply body
        // with no wrapper around it.
        app.MapGet("/services/friends/relationships", (HttpContext context, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, s => directory.SnapshotAsync(s.PlayerId)));

        app.MapPost("/services/friends/requests", (HttpContext context, FriendRequestBody body, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, async s =>
            {
                // The reply pairs the one relationship with the snapshot from the same call, so
                // the client can refresh its lists without a second request.
                var (relationship, snapshot) = await directory.AddFriendByNameAsync(s.PlayerId, body.Name ?? "").ConfigureAwait(false);
                return new RelationshipReply(relationship, snapshot);
            }));

        app.MapDelete("/services/friends/requests/{memberId}", (string memberId, HttpContext context, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, s => directory.DeleteIncomingRequestAsync(s.PlayerId, memberId)));

        app.MapDelete("/services/friends/friends/{memberId}", (string memberId, HttpContext context, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, s => directory.DeleteFriendAsync(s.PlayerId, memberId)));

        app.MapPost("/services/friends/blocks", (HttpContext context, BlockBody body, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, async s =>
            {
                var (relationship, snapshot) = await directory.AddBlockAsync(s.PlayerId, body.MemberId ?? "").ConfigureAwait(false);
                return new RelationshipReply(relationship, snapshot);
            }));

        app.MapDelete("/services/friends/blocks/{memberId}", (string memberId, HttpContext context, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, s => directory.DeleteBlockAsync(s.PlayerId, memberId)));

        app.MapPut("/services/friends/presence", (HttpContext context, PresenceBody body, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, async s =>
            {
                await directory.SetPresenceAsync(s.PlayerId, (Availability)body.Availability).ConfigureAwait(false);
                // Call serialises whatever the lambda returns, so work that yields no result still
                // needs a small value to send.
                return new { Ok = true };
            }));

        app.MapPost("/services/friends/messages", (HttpContext context, MessageBody body, Authenticator auth, FriendsDirectory directory) =>
            Call(context, auth, async s =>
            {
                // The sender is the token's player; whatever the payload names is only text to the service.
                await directory.MessageAsync(s.PlayerId, body.MemberId ?? "", body.Payload ?? "").ConfigureAwait(false);
                return new { Ok = true };
            }));
    }

    /// <summary>
    /// Shared frame of the JSON routes. The work runs only after the token is accepted, and it
    /// reports a refusal by throwing FriendsServiceException, whose status, code and message become
    /// the reply. Other exceptions are not caught here and go on up the pipeline.
    /// </summary>
    private static async Task<IResult> Call<T>(HttpContext context, Authenticator auth, Func<Session, Task<T>> work)
    {
        if (auth.Authenticate(context) is not { } session)
            return Failure(StatusCodes.Status401Unauthorized, FriendsErrorCode.NotSignedIn, Messages.Unauthorized);
        try
        {
            var value = await work(session).ConfigureAwait(false);
            // The text is already JSON from FriendsWire, so it is sent as text with a JSON content
            // type; handing it to a JSON result would encode it a second time.
            return Results.Text(FriendsWire.Write(value), "application/json");
        }
        catch (FriendsServiceException e)
        {
            return Failure((int)e.HttpStatus, e.ErrorCode, e.Message);
        }
    }

    /// <summary>
    /// The code travels as the enum member's name: a missing sign-in is sent as "NotSignedIn" with
    /// status 401. Renaming a FriendsErrorCode member therefore changes what clients receive.
    /// </summary>
    private static IResult Failure(int status, FriendsErrorCode code, string message) =>
        Results.Text(FriendsWire.Write(new FriendsFailureReply(code.ToString(), message)), "application/json", statusCode: status);
}
