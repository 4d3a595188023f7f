using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Platform.Http;
using Talvora.Library.Json;
using Talvora.Library.Models;
using Talvora.Library.Models.Tokens;

namespace Database;

/// <summary>
/// The one client of the game's REST backend. Every call is given a full URL and completes with the pair
/// (data, <see cref="Error"/>): HTTP and network failures come back in the error half and never as exceptions;
/// a missing error means success. Bearer calls refresh the tokens first, through the session object.
/// Calls are started on the engine's main loop and resume there. The client's state (its request facility and
/// its refresh guard) belongs to the runtime whose loop makes the call, so clients of several runtimes in one
/// process never share tokens or hold each other back; a call with no current runtime is refused.
/// </summary>
public static class HttpClient
{
    /// <summary>The header the dedicated server sends its API key in.</summary>
    public const string ApiKeyHeaderName = "X-API-Key";

    /// <summary>Prefix of the error message when a DELETE answer does not fit the result type.</summary>
    public const string DeserializationErrorPrefix = "Deserialization error: ";

    private const string AuthorizationHeader = "Authorization";
    private const string ContentTypeHeader = "Content-Type";
    private const string JsonContentType = "application/json";

    /// <summary>The HTTP methods the client sends; a member's name is the method text.</summary>
    public enum RequestType
    {
        POST = 0,
        GET = 1,
        PUT = 2,
        PATCH = 3,
        DELETE = 4,
    }

    /// <summary>Makes the current runtime's requests. Tests put in a facility with a short time-out or a scripted one.</summary>
    internal static IHttpFacility Facility
    {
        get => Here.Facility;
        set => Here.Facility = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the current runtime has a token refresh under way (its bearer calls made meanwhile skip their own).</summary>
    internal static bool IsTokenRefreshing => Here.IsTokenRefreshing;

    /// <summary>The calling runtime's client state; none current is a programming error, never another runtime's state.</summary>
    private static ClientState Here =>
        EngineRuntime.RequireCurrent("Database.HttpClient").GetService(static _ => new ClientState());

    // ---------------- the verbs ----------------

    public static Task<(T? Data, Error? Error)> Get<T>(string endpoint, bool attachAuthHeader = false) =>
        SendAsync<T>(Here, RequestType.GET, endpoint, null, attachAuthHeader ? Authorisation.Bearer : Authorisation.None);

    public static Task<(T? Data, Error? Error)> Get<T>(string endpoint, string headerName, string apiKey) =>
        SendAsync<T>(Here, RequestType.GET, endpoint, null, Authorisation.ApiKey, headerName, apiKey);

    public static Task<(T? Data, Error? Error)> Post<T>(string endpoint, object? payload = null, bool attachAuthHeader = false) =>
        SendAsync<T>(Here, RequestType.POST, endpoint, payload, attachAuthHeader ? Authorisation.Bearer : Authorisation.None);

    public static Task<(T? Data, Error? Error)> Post<T>(string endpoint, string headerName, string apiKey, object? payload) =>
        SendAsync<T>(Here, RequestType.POST, endpoint, payload, Authorisation.ApiKey, headerName, apiKey);

    public static Task<(T? Data, Error? Error)> Put<T>(string endpoint, object? payload, bool attachAuthHeader = false) =>
        SendAsync<T>(Here, RequestType.PUT, endpoint, payload, attachAuthHeader ? Authorisation.Bearer : Authorisation.None);

    public static Task<(T? Data, Error? Error)> Patch<T>(string endpoint, object? payload, bool attachAuthHeader = false) =>
        SendAsync<T>(Here, RequestType.PATCH, endpoint, payload, attachAuthHeader ? Authorisation.Bearer : Authorisation.None);

    /// <summary>
    /// Like the other verbs, except that a JSON answer that does not fit <typeparamref name="T"/> comes back as an
    /// error with the answer's status and a message starting with <see cref="DeserializationErrorPrefix"/>.
    /// </summary>
    public static Task<(T? Data, Error? Error)> Delete<T>(string endpoint, object? payload, bool attachAuthHeader = false) =>
        SendAsync<T>(Here, RequestType.DELETE, endpoint, payload, attachAuthHeader ? Authorisation.Bearer : Authorisation.None);

    // ---------------- through the endpoint catalogue ----------------

    /// <summary>
    /// Calls a catalogue endpoint on the session's base address with the endpoint's own method and authorisation.
    /// Endpoints that take the dedicated server's key go through <see cref="SendWithApiKey{T}"/>.
    /// </summary>
    public static Task<(T? Data, Error? Error)> Send<T>(Endpoint endpoint, object? payload = null)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        if (endpoint.Auth == EndpointAuth.ApiKey)
            throw new ArgumentException($"{endpoint} takes the server's API key; call {nameof(SendWithApiKey)}.", nameof(endpoint));
        CheckPayload(endpoint, payload);
        var auth = endpoint.Auth == EndpointAuth.Bearer ? Authorisation.Bearer : Authorisation.None;
        return SendAsync<T>(Here, endpoint.Method, endpoint.UrlOn(RequireSession().apiUrl), payload, auth);
    }

    /// <summary>Calls a catalogue endpoint that the dedicated server authorises with its API key.</summary>
    public static Task<(T? Data, Error? Error)> SendWithApiKey<T>(Endpoint endpoint, string apiKey, object? payload)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        ArgumentNullException.ThrowIfNull(apiKey);
        if (endpoint.Auth != EndpointAuth.ApiKey)
            throw new ArgumentException($"{endpoint} does not take an API key.", nameof(endpoint));
        CheckPayload(endpoint, payload);
        return SendAsync<T>(Here, endpoint.Method, endpoint.UrlOn(RequireSession().apiUrl), payload, Authorisation.ApiKey, ApiKeyHeaderName, apiKey);
    }

    // ---------------- request building ----------------

    /// <summary>A prepared, unsent request to the URL exactly as given, with the payload (if any) as its JSON body.</summary>
    internal static IHttpRequest CreateRequest(string path, RequestType type = RequestType.GET, object? data = null) =>
        CreateRequest(Here, path, type, data);

    private static IHttpRequest CreateRequest(ClientState state, string path, RequestType type, object? data)
    {
        ArgumentNullException.ThrowIfNull(path);
        var request = state.Facility.CreateRequest(path, type.ToString());
        if (data is not null)
            request.UploadBody = JsonSerializer.SerializeToUtf8Bytes(data, data.GetType(), WireJson.Options);
        // Every request says it speaks JSON, also a GET or one without a body.
        AttachHeader(request, ContentTypeHeader, JsonContentType);
        return request;
    }

    internal static void AttachHeader(IHttpRequest request, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.SetRequestHeader(key, value);
    }

    // ---------------- the token refresh ----------------

    /// <summary>
    /// Swaps the session's refresh token for a new pair. A call made while another refresh is under way waits for
    /// that one and shares its outcome, so it goes out with the new access token, not one that may have expired.
    /// </summary>
    internal static Task<(bool Success, Error? Error)> IsRefreshTokenSuccess(RefreshToken model) => IsRefreshTokenSuccess(Here, model);

    private static Task<(bool Success, Error? Error)> IsRefreshTokenSuccess(ClientState state, RefreshToken model)
    {
        ArgumentNullException.ThrowIfNull(model);
        // Only this runtime's loop touches its refresh, so no lock is needed.
        if (state.Refresh is { IsCompleted: false } running)
            return running;
        var refresh = RefreshTokens(state, model);
        state.Refresh = refresh;
        return refresh;
    }

    private static async Task<(bool Success, Error? Error)> RefreshTokens(ClientState state, RefreshToken model)
    {
        await Task.Yield();
        try
        {
            var session = RequireSession();
            using var request = CreateRequest(state, Endpoints.User.RefreshToken.UrlOn(session.apiUrl), RequestType.POST, model);
            request.Send();
            await WaitForCompletion(request);

            switch (request.Result)
            {
                case HttpResult.Success:
                    var tokens = JsonSerializer.Deserialize<AuthTokens>(request.Text, WireJson.Options)
                                 ?? throw new JsonException("The token refresh answered without tokens.");
                    // The session may have been replaced while the refresh was out; the new tokens belong to
                    // whichever session is live now. A session that signed out or in meanwhile no longer holds the
                    // token sent, and the pair is dropped: a logout must not come back to life.
                    var sent = session;
                    session = RequireSession();
                    if (ReferenceEquals(session, sent) && !string.Equals(session.RefreshToken, model.Token, StringComparison.Ordinal))
                        return (false, new Error { StatusCode = 401, Message = "The session changed while its tokens were being refreshed." });
                    session.Jwt = tokens.JwtToken;
                    session.RefreshToken = tokens.RefreshToken;
                    // Only a player who chose to stay signed in has the tokens stored; keep those fresh.
                    if (Settings.HasKey(DatabaseManager.RefreshTokenKey))
                    {
                        Settings.SetString(DatabaseManager.RefreshTokenKey, tokens.RefreshToken ?? "");
                        Settings.SetString(DatabaseManager.JwtTokenKey, tokens.JwtToken ?? "");
                    }

                    return (true, null);
                case HttpResult.ConnectionError:
                    return (false, new Error { StatusCode = 0, Message = request.Error ?? "" });
                default:
                    return (false, new Error { StatusCode = request.ResponseCode, Message = request.Text });
            }
        }
        finally
        {
            state.Refresh = null;
        }
    }

    // ---------------- sending and reading ----------------

    private enum Authorisation
    {
        None,
        Bearer,
        ApiKey,
    }

    private static async Task<(T? Data, Error? Error)> SendAsync<T>(
        ClientState state, RequestType type, string endpoint, object? payload, Authorisation auth, string? headerName = null, string? apiKey = null)
    {
        using var request = CreateRequest(state, endpoint, type, payload);
        switch (auth)
        {
            case Authorisation.Bearer:
                var (refreshed, refreshError) = await IsRefreshTokenSuccess(state, new RefreshToken { Token = RequireSession().RefreshToken! });
                if (!refreshed)
                    return (default, new Error { StatusCode = refreshError!.StatusCode, Message = refreshError.Message });
                // Read after the refresh, so a refresh that just ran supplies its new token.
                AttachHeader(request, AuthorizationHeader, "Bearer " + RequireSession().Jwt);
                break;
            case Authorisation.ApiKey:
                ArgumentException.ThrowIfNullOrEmpty(headerName);
                ArgumentNullException.ThrowIfNull(apiKey);
                AttachHeader(request, headerName, apiKey);
                break;
        }

        request.Send();
        await WaitForCompletion(request);
        return ReadOutcome<T>(request, catchMappingFailure: type == RequestType.DELETE);
    }

    /// <summary>
    /// Waits for the request's end; on the main loop the continuation is queued back onto it, in the step after
    /// the answer came (a poll would add its own interval to every round trip). <see cref="IHttpRequest.IsDone"/>
    /// has the last word: a request whose completion ran ahead of it is polled every 10 ms until it agrees. The
    /// facility's own time-out ends a request that never answers.
    /// </summary>
    private static async Task WaitForCompletion(IHttpRequest request)
    {
        if (!request.IsDone)
            await request.Completion;
        while (!request.IsDone)
            await Task.Delay(10);
    }

    private static (T? Data, Error? Error) ReadOutcome<T>(IHttpRequest request, bool catchMappingFailure)
    {
        switch (request.Result)
        {
            case HttpResult.Success:
                if (typeof(T) == typeof(string))
                    return ((T)(object)request.Text, null);
                // Success without a body is success without data.
                if (string.IsNullOrWhiteSpace(request.Text))
                    return (default, null);
                if (!catchMappingFailure)
                    return (JsonSerializer.Deserialize<T>(request.Text, WireJson.Options), null);
                // A body that is not JSON at all still raises; only JSON that does not fit the type becomes an error.
                EnsureWellFormed(request.Text);
                try
                {
                    return (JsonSerializer.Deserialize<T>(request.Text, WireJson.Options), null);
                }
                catch (JsonException exception)
                {
                    return (default, new Error { StatusCode = request.ResponseCode, Message = DeserializationErrorPrefix + exception.Message });
                }

            case HttpResult.ConnectionError:
                return (default, new Error { StatusCode = 0, Message = request.Error ?? "" });
            default:
                return (default, new Error { StatusCode = request.ResponseCode, Message = request.Text });
        }
    }

    private static void EnsureWellFormed(string text)
    {
        using var _ = JsonDocument.Parse(text);
    }

    private static void CheckPayload(Endpoint endpoint, object? payload)
    {
        if (payload is not null && endpoint.Method == RequestType.GET)
            throw new ArgumentException($"{endpoint} sends no body.", nameof(payload));
    }

    private sealed class ClientState
    {
        public IHttpFacility Facility { get; set; } = HttpFacility.Default;

        public Task<(bool Success, Error? Error)>? Refresh { get; set; }

        public bool IsTokenRefreshing => Refresh is { IsCompleted: false };
    }

    private static DatabaseManager RequireSession() =>
        DatabaseManager.Instance ?? throw new InvalidOperationException("No session object: the backend client needs a live DatabaseManager on this loop.");
}
