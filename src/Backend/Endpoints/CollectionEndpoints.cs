/*
 * Maps three GET routes that authenticate the caller first and then pass the session to
 * CollectionService, so the player is taken from the session and not from a request parameter.
 * Without a session the service is not called.
 */
using Backend.Http;
using Backend.Players;

namespace Backend.Endpoints;

/// <summary>What the signed-in player owns: the character collection and the skins.</summary>
internal static class CollectionEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/character-collection", (HttpContext context, Authenticator auth, CollectionService collections) =>
            auth.Authenticate(context) is { } session ? Answers.Json(collections.Collection(session)) : Answers.Unauthorized());

        // Needs the session although it lists skins in general, because SkinReply tells for each
        // whether this player owns it.
        app.MapGet("/Skin", (HttpContext context, Authenticator auth, CollectionService collections) =>
            auth.Authenticate(context) is { } session ? Answers.Json(collections.Skins(session)) : Answers.Unauthorized());

        app.MapGet("/Skin/my", (HttpContext context, Authenticator auth, CollectionService collections) =>
            auth.Authenticate(context) is { } session ? Answers.Json(collections.OwnedSkins(session)) : Answers.Unauthorized());
    }
}
