/*
 * Connects the shop, avatar and skin routes to ShopService, AvatarService and SkinSelectService.
 * Each handler authenticates first; catalogue reads only require the session, while purchases,
 * avatar routes and skin selection pass it on so the service acts for that player. Skin selection
 * accepts two body shapes, so it goes through ReadSkinEntriesAsync, which reduces both to one list
 * or a ready 400 answer.
 */
using System.Text.Json;
using Backend.Contracts;
using Backend.Http;
using Backend.Shop;

namespace Backend.Endpoints;

/// <summary>The shop: its items, gold purchases, avatars and the dressing of hero copies.</summary>
internal static class ShopEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/Shop/items", (HttpContext context, Authenticator auth, ShopService shop) =>
            auth.Authenticate(context) is not null ? Answers.Json(shop.Items()) : Answers.Unauthorized());

        app.MapGet("/Pack", (HttpContext context, Authenticator auth, ShopService shop) =>
            auth.Authenticate(context) is not null ? Answers.Json(shop.Packs()) : Answers.Unauthorized());

        app.MapGet("/GoldBundle", (HttpContext context, Authenticator auth, ShopService shop) =>
            auth.Authenticate(context) is not null ? Answers.Json(shop.GoldBundles()) : Answers.Unauthorized());

        app.MapPost("/Shop", async (HttpContext context, Authenticator auth, ShopService shop) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<BuyRequest>(context.Request).ConfigureAwait(false);
            // Only the item id comes from the body; the buyer is the authenticated session, and
            // the handler takes no price from the client.
            return failure ?? Answers.From(await shop.BuyAsync(session, body!.ItemId).ConfigureAwait(false));
        });

        app.MapGet("/Avatar", (HttpContext context, Authenticator auth, AvatarService avatars) =>
            auth.Authenticate(context) is { } session ? Answers.Json(avatars.Avatars(session)) : Answers.Unauthorized());

        // Also reached as "/Avatar/my?": an empty query is no query.
        app.MapGet("/Avatar/my", (HttpContext context, Authenticator auth, AvatarService avatars) =>
            auth.Authenticate(context) is { } session ? Answers.Json(avatars.Owned(session)) : Answers.Unauthorized());

        app.MapPost("/Avatar/select", async (HttpContext context, Authenticator auth, AvatarService avatars) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<AvatarSelectReply>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await avatars.SelectAsync(session, body!.AvatarCollectionId).ConfigureAwait(false));
        });

        app.MapPost("/Skin/select", async (HttpContext context, Authenticator auth, SkinSelectService skins) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // Exactly one of the pair is set, which is why entries can be used with ! once failure
            // is null.
            var (entries, failure) = await ReadSkinEntriesAsync(context.Request).ConfigureAwait(false);
            return failure ?? Answers.FromText(await skins.SelectAsync(session, entries!).ConfigureAwait(false));
        });
    }

    /// <summary>The list body {"Skins": [...]} of the mobile and classic layouts, or the single entry of the older skin service.</summary>
    private static async Task<(IReadOnlyList<SkinSelectEntry>? Entries, IResult? Failure)> ReadSkinEntriesAsync(HttpRequest request)
    {
        // Read as a raw document rather than a typed body, because the shape is known only after
        // looking for a "Skins" property.
        var (body, failure) = await Answers.ReadBodyAsync<JsonDocument>(request).ConfigureAwait(false);
        if (failure is not null)
            return (null, failure);
        // The document is disposed when the method returns, so the entries must be fully
        // deserialised before then; a lazy query over its elements would fail in the caller.
        using var document = body!;
        try
        {
            var root = document.RootElement;
            // EnumerateObject throws InvalidOperationException on anything but an object, which
            // the catch below does not cover, so a bare list or number is turned away first.
            if (root.ValueKind != JsonValueKind.Object)
                return (null, Answers.Text(Messages.BodyInvalid, StatusCodes.Status400BadRequest));
            // When no property matches, FirstOrDefault gives a default JsonProperty whose value
            // has the kind Undefined, so the next test falls to the single-entry branch. Case is
            // ignored, so "skins" matches too.
            var list = root.EnumerateObject().FirstOrDefault(p => string.Equals(p.Name, "Skins", StringComparison.OrdinalIgnoreCase));
            // {"Skins":[a,b]} gives two entries; an object without such an array is itself read as
            // the one entry and wrapped in a list, so callers see one shape.
            var entries = list.Value.ValueKind == JsonValueKind.Array
                ? list.Value.Deserialize<List<SkinSelectEntry>>(WireJsonOptions.Options)
                : [root.Deserialize<SkinSelectEntry>(WireJsonOptions.Options)!];
            // A list such as [null] deserialises without error, so null elements are checked for
            // here. An empty list passes and reaches SelectAsync with no entries.
            return entries is null || entries.Any(e => e is null)
                ? (null, Answers.Text(Messages.BodyInvalid, StatusCodes.Status400BadRequest))
                : (entries, null);
        }
        catch (JsonException)
        {
            // Valid JSON can still have fields of the wrong type, which Deserialize reports as
            // JsonException; it becomes the same 400 as the wrong overall shape.
            return (null, Answers.Text(Messages.BodyInvalid, StatusCodes.Status400BadRequest));
        }
    }
}
