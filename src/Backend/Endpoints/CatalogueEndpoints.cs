/*
 * Maps GET routes onto the ready-made lists of CatalogueReplies, which the handlers only
 * serialise. "/Hero" and "/Hero/mobile" send the same list, so changing it affects the readers of
 * both.
 */
using Backend.Catalogue;
using Backend.Http;

namespace Backend.Endpoints;

/// <summary>The catalogues. They need no sign-in; the readers that send a bearer anyway are answered the same.</summary>
internal static class CatalogueEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/Unit", (CatalogueReplies replies) => Answers.Json(replies.Units));
        app.MapGet("/Unit/tiers", (CatalogueReplies replies) => Answers.Json(replies.UnitTiers));
        app.MapGet("/Hero", (CatalogueReplies replies) => Answers.Json(replies.Heroes));
        app.MapGet("/Hero/mobile", (CatalogueReplies replies) => Answers.Json(replies.Heroes));
        app.MapGet("/hero-experience-items", (CatalogueReplies replies) => Answers.Json(replies.ExperienceItems));
        // The exception among these routes: it answers only a signed-in caller, though the session
        // is merely tested for presence and does not shape the names.
        app.MapGet("/BotName", (HttpContext context, Authenticator auth, CatalogueReplies replies) =>
            auth.Authenticate(context) is null ? Answers.Unauthorized() : Answers.Json(replies.BotNames));
    }
}
