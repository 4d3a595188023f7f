/*
 * Registers, removes and looks up sessions by sending HTTP requests to paths under a base address.
 * Each public method builds its request and passes it to SendAsync, which adds the key, turns
 * failures into SessionDirectoryException and returns only responses the caller can use. ListAsync
 * and FindAsync then parse the body through ReadAsync and let SessionRecord.ToSession validate it,
 * so malformed sessions never reach the caller. The instance keeps no state between calls beyond
 * its constructor arguments.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Platform.Networking.Sessions;

/// <summary>
/// The local backend's session directory over HTTP. Registering and removing need the dedicated server's key
/// ("X-API-Key"); reading needs none, and a lobby's list is the only list there is.
/// </summary>
public sealed class HttpSessionDirectory : ISessionDirectory
{
    /// <summary>
    /// Lets replies match SessionRecord whatever the case of their property names, so both
    /// "maxPlayers" and "MaxPlayers" are read.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    private readonly HttpClient _http;
    private readonly Uri _baseAddress;
    private readonly string? _apiKey;

    /// <param name="http">A shared client (the caller owns it).</param>
    /// <param name="baseAddress">The backend's base address, ending in "/".</param>
    /// <param name="apiKey">The dedicated server's key; null for a client that only reads.</param>
    public HttpSessionDirectory(HttpClient http, Uri baseAddress, string? apiKey)
    {
        _http = http ?? throw new ArgumentNullException(nameof(http));
        _baseAddress = baseAddress ?? throw new ArgumentNullException(nameof(baseAddress));
        _apiKey = apiKey;
    }

    public async Task RegisterAsync(SessionInfo session, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(session);
        var record = SessionRecord.From(session);
        // The name already travels in the request path, so the body leaves it null.
        record.Name = null;
        using var request = new HttpRequestMessage(HttpMethod.Put, SessionUri(session.Name)) { Content = JsonContent.Create(record, options: Json) };
        await SendAsync(request, "register", ct).ConfigureAwait(false);
    }

    public async Task RemoveAsync(string name, CancellationToken ct = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Delete, SessionUri(name));
        await SendAsync(request, "remove", ct).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<SessionInfo>> ListAsync(string lobby, CancellationToken ct = default)
    {
        // Escaping keeps characters such as "&" or a space inside the lobby value; a null lobby is
        // sent as an empty one.
        var uri = new Uri(_baseAddress, "sessions?lobby=" + Uri.EscapeDataString(lobby ?? ""));
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await SendAsync(request, "list", ct).ConfigureAwait(false);
        var records = await ReadAsync<List<SessionRecord>>(response, ct).ConfigureAwait(false) ?? [];
        // ToSession returns null for a record that breaks a rule, and OfType drops those nulls, so
        // one bad entry shortens the list instead of failing it. A record without a name becomes
        // "" and is dropped the same way.
        return [.. records.Select(r => r.ToSession(r.Name ?? "", out _)).OfType<SessionInfo>()];
    }

    public async Task<SessionInfo?> FindAsync(string name, CancellationToken ct = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, SessionUri(name));
        // A missing session is an ordinary answer here, so 404 is let through and becomes null
        // below rather than an exception.
        using var response = await SendAsync(request, "find", ct, notFoundIsOk: true).ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.NotFound)
            return null;
        var record = await ReadAsync<SessionRecord>(response, ct).ConfigureAwait(false);
        // The requested name is used, not the one in the reply. A record that fails validation
        // also yields null, so callers can't tell it from a missing session.
        return record?.ToSession(name, out _);
    }

    /// <summary>
    /// Escapes the name into a single path segment: "a/b" becomes "sessions/a%2Fb" and does not add
    /// a path level.
    /// </summary>
    private Uri SessionUri(string name) => new(_baseAddress, "sessions/" + Uri.EscapeDataString(name ?? ""));

    private async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, string what, CancellationToken ct, bool notFoundIsOk = false)
    {
        // Set on each request rather than on the client's default headers, because the HttpClient
        // is shared and owned by the caller.
        if (_apiKey is not null)
            request.Headers.Add("X-API-Key", _apiKey);
        HttpResponseMessage response;
        try
        {
            response = await _http.SendAsync(request, ct).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw new SessionDirectoryException($"The session directory could not {what}: {e.Message}", e);
        }
        catch (TaskCanceledException e) when (!ct.IsCancellationRequested)
        {
            // HttpClient reports its own timeout as a cancellation. The filter converts only that
            // case; when the caller's token was cancelled, the exception passes through unchanged.
            throw new SessionDirectoryException($"The session directory did not answer ({what}).", e);
        }
        if (response.IsSuccessStatusCode || (notFoundIsOk && response.StatusCode == HttpStatusCode.NotFound))
            return response;
        var status = (int)response.StatusCode;
        // The caller never receives a refused response, so it is released here, after its status
        // has been read.
        response.Dispose();
        throw new SessionDirectoryException($"The session directory refused to {what} (status {status}).");
    }

    private static async Task<T?> ReadAsync<T>(HttpResponseMessage response, CancellationToken ct)
    {
        try
        {
            return await response.Content.ReadFromJsonAsync<T>(Json, ct).ConfigureAwait(false);
        }
        catch (JsonException e)
        {
            // Malformed JSON is reported as a directory failure, so callers handle one exception
            // type.
            throw new SessionDirectoryException("The session directory sent a reply that is not a session.", e);
        }
    }
}
