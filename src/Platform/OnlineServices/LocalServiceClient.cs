/*
 * Sends authorised requests to the backend and reads the answers as JSON. A call passes through
 * TokenAsync, SendAsync and ReadAsync in that order. Address and token are asked for again on each
 * call, so a backend that becomes known later or a refreshed token is picked up without rebuilding
 * the client.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Platform.OnlineServices;

/// <summary>HTTP calls to the service host; every failure becomes an <see cref="OnlineServicesException"/> with a plain reason.</summary>
internal sealed class LocalServiceClient(HttpClient http, Func<Uri?> backend, Func<Task<string?>> accessToken)
{
    public const string TicketNotFound = "The ticket was not found.";
    public const string LobbyNotFound = "The lobby was not found.";

    public async Task<(string PlayerId, string SessionToken)> SignInAsync()
    {
        var token = await TokenAsync().ConfigureAwait(true);
        using var reply = await SendAsync(HttpMethod.Post, "services/auth/sign-in", null, token).ConfigureAwait(true);
        var json = await ReadAsync(reply).ConfigureAwait(true);
        // The session token handed back is the access token that was just sent; the answer
        // supplies only the player id.
        return (Text(json, "PlayerId") ?? throw new OnlineServicesException("The sign-in answer holds no player."), token);
    }

    /// <summary>
    /// Tells the service host the player signed out, without waiting: the lobbies they created end. A failure is
    /// dropped; those lobbies end with the game session anyway.
    /// </summary>
    public void SignOutInBackground() => _ = SignOutAsync();

    private async Task SignOutAsync()
    {
        // The token is fetched inside the try, so a missing token is dropped just like a failed
        // send. The reply's status is not read.
        try
        {
            using var reply = await SendAsync(HttpMethod.Post, "services/auth/sign-out", null, await TokenAsync().ConfigureAwait(false)).ConfigureAwait(false);
        }
        catch (OnlineServicesException)
        {
        }
    }

    /// <param name="notFound">The reason a 404 answer is given as (what was not found).</param>
    public async Task<JsonElement> SendJsonAsync(HttpMethod method, string path, object? body, string notFound = TicketNotFound)
    {
        // The token argument is evaluated before SendAsync runs, so a missing token is reported
        // ahead of a missing backend address.
        using var reply = await SendAsync(method, path, body, await TokenAsync().ConfigureAwait(true)).ConfigureAwait(true);
        return await ReadAsync(reply, notFound).ConfigureAwait(true);
    }

    /// <summary>
    /// The object check must come first because TryGetProperty throws on other kinds, including the
    /// default element ReadAsync returns for a non-JSON answer. A missing or non-string value gives
    /// null.
    /// </summary>
    public static string? Text(JsonElement json, string name) =>
        json.ValueKind == JsonValueKind.Object && json.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>The backend's base address, once known.</summary>
    public Uri? Backend => backend();

    /// <summary>
    /// A null and an empty token both throw here, so no request goes out with an empty bearer
    /// value.
    /// </summary>
    public async Task<string> TokenAsync() =>
        await accessToken().ConfigureAwait(true) is { Length: > 0 } token ? token : throw new OnlineServicesException("The player is not signed in to the game.");

    /// <summary>
    /// The caller owns the returned reply and must dispose it. Error statuses are returned as they
    /// are; ReadAsync judges them.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, object? body, string token)
    {
        var address = backend() ?? throw new OnlineServicesException("The backend is not reachable yet.");
        // Relative resolution replaces whatever follows the last slash of the base path: a base
        // ending in "/api/" keeps that segment, one ending in "/api" loses it.
        using var request = new HttpRequestMessage(method, new Uri(address, path));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null)
            request.Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");
        try
        {
            return await http.SendAsync(request).ConfigureAwait(true);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // HttpClient reports its timeout as TaskCanceledException, so a timeout gets the same
            // reason as a failed connection.
            throw new OnlineServicesException("The online services cannot be reached.", e);
        }
    }

    private static async Task<JsonElement> ReadAsync(HttpResponseMessage reply, string notFound = TicketNotFound)
    {
        var text = await reply.Content.ReadAsStringAsync().ConfigureAwait(true);
        if (!reply.IsSuccessStatusCode)
        {
            // The arms are tried in order, so 404 and 401 keep their fixed reasons whatever the
            // body says. Otherwise a body of 1 to 199 characters that does not start like markup
            // becomes the message: a 503 with "Queue closed" gives that text, while one with an
            // HTML page gives "answered 503".
            throw new OnlineServicesException(reply.StatusCode switch
            {
                HttpStatusCode.NotFound => notFound,
                HttpStatusCode.Unauthorized => "The player is not signed in to the game.",
                _ when text.Length is > 0 and < 200 && !text.TrimStart().StartsWith('<') => text.Trim(),
                _ => $"The online services answered {(int)reply.StatusCode}.",
            });
        }
        // A plain "ok" answers a deletion; only JSON answers carry values.
        if (reply.Content.Headers.ContentType?.MediaType != "application/json")
            return default;
        try
        {
            // Clone detaches the element from its JsonDocument, so it can outlive this method. An
            // empty body gives the default element, which Text reads as holding no values.
            return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new OnlineServicesException("The online services sent an answer that cannot be read.", e);
        }
    }
}
