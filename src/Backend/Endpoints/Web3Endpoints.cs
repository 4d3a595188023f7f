/*
 * Serves the chain node's JSON-RPC, the remote configuration, wallet links, purchase and mint
 * signatures, and the content store. The RPC, configuration and content read routes take no
 * session; the wallet, signature and upload routes authenticate first and act for that player. An
 * upload passes the rate limiter, then ReadUploadAsync with its size checks, then the store, and
 * any of these can end it with its own status. RemoteConfig collects settings from the chain, the
 * store and the tournament schedule for clients.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Chain;
using Backend.Content;
using Backend.Contracts;
using Backend.Http;
using Backend.Security;
using Backend.Web3;
using Platform.Web3;

namespace Backend.Endpoints;

/// <summary>The chain's JSON-RPC, the content store, wallet links and the backend's signatures.</summary>
internal static class Web3Endpoints
{
    /// <summary>
    /// Public so that other code can name this route without repeating the text; the mapping below
    /// uses the same constant.
    /// </summary>
    public const string WalletLinkNoncePath = "/web3/wallets/nonce";

    public static void Map(WebApplication app)
    {
        app.MapPost(ChainDefaults.RpcPath, async (HttpContext context, ChainNode node) =>
        {
            JsonNode? body;
            try
            {
                // An empty or malformed body throws JsonException, while the JSON literal null
                // parses to a null node and goes on to AnswerAsync. Parsing stops if the client
                // disconnects.
                body = await JsonNode.ParseAsync(context.Request.Body, cancellationToken: context.RequestAborted).ConfigureAwait(false);
            }
            catch (JsonException)
            {
                // Protocol errors travel inside the JSON-RPC envelope with HTTP status 200, as no
                // status is given. The id is null because an unparsable request has none to echo.
                return Results.Json(ChainNode.Error(null, ChainNode.ParseError, "Parse error"));
            }

            return Results.Json(await node.AnswerAsync(body).ConfigureAwait(false));
        });

        // The remote configuration the classic web3 holders read: chain, contracts, content bases, signing domain.
        app.MapGet("/remote-config", (ChainConfig config, ContentStore content, Tournaments.TournamentService tournaments) => Answers.Json(RemoteConfig(config, content, tournaments.Schedule)));

        // Issuing a nonce is a POST because it is a step with an effect; it comes before the link
        // request below.
        app.MapPost(WalletLinkNoncePath, async (HttpContext context, Authenticator auth, WalletLinkService links) =>
            auth.Authenticate(context) is { } session ? Answers.Json(await links.IssueNonceAsync(session).ConfigureAwait(false)) : Answers.Unauthorized());

        app.MapPost("/web3/wallets", async (HttpContext context, Authenticator auth, WalletLinkService links) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<WalletLinkBody>(context.Request).ConfigureAwait(false);
            return failure ?? Answers.From(await links.LinkAsync(session, body!).ConfigureAwait(false));
        });

        app.MapGet("/web3/wallets", (HttpContext context, Authenticator auth, WalletLinkService links) =>
            auth.Authenticate(context) is { } session ? Answers.Json(links.Wallets(session.PlayerId)) : Answers.Unauthorized());

        app.MapGet("/web3/signature/{address}", async (HttpContext context, string address, Authenticator auth, Web3SignatureService signatures) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var query = context.Request.Query;
            // Both values must be plain digits within the int range: itemId=5 with price=100
            // passes, while a missing price, "-1" or "1.5" gives 400. Zero parses and is left to
            // PurchaseAsync to judge.
            if (!int.TryParse(query["itemId"], NumberStyles.None, CultureInfo.InvariantCulture, out var itemId)
                || !int.TryParse(query["price"], NumberStyles.None, CultureInfo.InvariantCulture, out var price))
                return Answers.Text("The item id and token price are required.", StatusCodes.Status400BadRequest);
            return Answers.From(await signatures.PurchaseAsync(session, address, itemId, price).ConfigureAwait(false));
        });

        app.MapGet("/web3/{address}/sign-transaction/{type}/{idOrName}", async (HttpContext context, string address, string type, string idOrName,
            Authenticator auth, Web3SignatureService signatures) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // The amount is passed on as query text without being parsed or required here, so
            // MintAsync has to deal with a missing or malformed one, as well as with the type and
            // name from the path.
            return Answers.From(await signatures.MintAsync(session, address, type, idOrName, context.Request.Query["amount"]).ConfigureAwait(false));
        });

        app.MapMethods("/web3/transactions/{id}/status", ["PATCH"], async (HttpContext context, string id, Authenticator auth, Web3SignatureService signatures) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            var (body, failure) = await Answers.ReadBodyAsync<TransactionStatusBody>(context.Request).ConfigureAwait(false);
            // The transaction is named by the path id and the reporter by the session; matching
            // the two is up to ReportAsync.
            return failure ?? Answers.From(await signatures.ReportAsync(session, id, body!).ConfigureAwait(false));
        });

        app.MapPost(ChainDefaults.ContentUploadPath, async (HttpContext context, Authenticator auth, ContentStore store, TimeProvider time, RateLimiter limiter) =>
        {
            if (auth.Authenticate(context) is not { } session)
                return Answers.Unauthorized();
            // The key includes the player id, so each player has a separate allowance. It runs
            // before the body is read, so a refused request is not buffered, and an upload later
            // rejected for its size has already passed through the limiter.
            if (!limiter.TryAcquire("content-upload:" + session.PlayerId, ContentStore.Uploads))
                return Answers.Text(Messages.TooManyAttempts, StatusCodes.Status429TooManyRequests);
            var content = await ReadUploadAsync(context.Request).ConfigureAwait(false);
            if (content is null)
                return Answers.Text("The upload is missing or larger than 1 MB.", StatusCodes.Status400BadRequest);
            // Storage is accounted to the player, and a null cid means there was no room, which is
            // answered with 413 below. The time comes from the injected TimeProvider in UTC, so it
            // can be controlled in tests.
            var cid = await store.PutForAsync(session.PlayerId, content, time.GetUtcNow().UtcDateTime).ConfigureAwait(false);
            if (cid is null)
                return Answers.Text("This account's storage is full.", StatusCodes.Status413PayloadTooLarge);
            // Name and Hash both carry the cid, and Size is the byte count as invariant text, so
            // 2048 bytes give "2048".
            return Answers.Json(new ContentAddedReply(cid, cid, content.Length.ToString(CultureInfo.InvariantCulture)));
        }).WithMetadata(NotJsonBody.Instance);

        // Blobs are whatever players uploaded: never to be sniffed into a page by a browser.
        app.MapGet(ChainDefaults.ContentReadPath + "{cid}/{**path}", (HttpContext context, string cid, string? path, ContentStore store) =>
        {
            // Set before the lookup, so the 404 answer carries the header as well.
            context.Response.Headers.XContentTypeOptions = "nosniff";
            return store.Get(cid, path) is { } bytes ? Results.Bytes(bytes, "application/octet-stream") : Answers.Text(Web3SignatureService.NotFound, StatusCodes.Status404NotFound);
        });
    }

    /// <summary>The one file of a multipart upload, or a raw body; none when missing or over the limit.</summary>
    private static async Task<byte[]?> ReadUploadAsync(HttpRequest request)
    {
        // An early refusal by declared length; the extra 65,536 bytes leave room for multipart
        // boundaries and headers around the file. A request without Content-Length compares as
        // false and goes on, so the checks on the actual size below are still needed.
        if (request.ContentLength > ContentStore.MaxUpload + 64 * 1024)
            return null;
        if (request.HasFormContentType)
        {
            var form = await request.ReadFormAsync().ConfigureAwait(false);
            // The list pattern matches exactly one file, so a form with none or with two is
            // refused, as is a single file over the limit. Other form fields are ignored.
            if (form.Files is not [var file] || file.Length > ContentStore.MaxUpload)
                return null;
            using var memory = new MemoryStream();
            await file.CopyToAsync(memory).ConfigureAwait(false);
            return memory.ToArray();
        }

        using var raw = new MemoryStream();
        await request.Body.CopyToAsync(raw).ConfigureAwait(false);
        // Without a declared length the size is known only after copying, so the limit is applied
        // here; zero bytes count as a missing upload and exactly MaxUpload is still accepted.
        return raw.Length is > 0 and <= ContentStore.MaxUpload ? raw.ToArray() : null;
    }

    // A tournament the backend does not have is left out, so that a client shows none.
    private static Dictionary<string, object> RemoteConfig(ChainConfig config, ContentStore content, Tournaments.TournamentSchedule schedule)
    {
        // The keys are what clients look up, so renaming one breaks them. The mainnet and testnet
        // entries hold the same contract, so a client gets one address whichever it reads, and
        // DOMAIN_VERSION is sent as a number, not text.
        var values = new Dictionary<string, object>
        {
            ["CHAIN_ID"] = config.ChainId,
            ["TAVO_TOKEN_CONTRACT"] = config.TokenContract,
            ["UNITS_CONTRACT_ADDRESS_MAINNET"] = config.GameContract,
            ["UNITS_CONTRACT_ADDRESS_TESTNET"] = config.GameContract,
            ["IN_GAME_WALLET_ADDRESS"] = ChainDefaults.InGameWallet,
            ["IPFS_URI"] = content.UnitMetadataBase,
            ["IMAGE_IPFS_PREFIX"] = content.HeroImageBase,
            ["DOMAIN_NAME"] = config.ContractName,
            ["DOMAIN_VERSION"] = 1,
        };
        // The section's last round length is cut to whole minutes by the int cast, so 90.5 minutes
        // are sent as 90.
        if (schedule.IsSet)
            values["Tournament"] = TournamentSection(schedule);
        return values;
    }

    // The upcoming tournament as the game reads it from its remote configuration.
    private static object TournamentSection(Tournaments.TournamentSchedule schedule) => new
    {
        schedule.Name,
        schedule.RoundStarts,
        LastRoundMinutes = (int)schedule.LastRoundLength.TotalMinutes,
        schedule.OrganiserUserName,
        schedule.OrganiserFriendsName,
        schedule.ChatLink,
    };
}

/// <summary>The content store's upload reply, in the fields an IPFS node's add answers with.</summary>
internal sealed record ContentAddedReply(string Name, string Hash, string Size);
