using System.Net.Sockets;
using System.Security.Authentication;
using System.Text;

namespace Platform.Http;

/// <summary>
/// An HTTP request over the process's shared .NET HTTP client. The request runs on the thread pool; when it
/// ends, its whole outcome is published at once, so a poller on the main loop sees either nothing or all of it.
/// Set up and send it from one thread; the outcome may then be read from any thread.
/// </summary>
public sealed class HttpRequest : IHttpRequest
{
    private const int NotSent = 0;
    private const int Sent = 1;
    private const int Closed = 2;

    private static readonly Outcome Pending = new(HttpResult.InProgress, 0, [], string.Empty, null);

    // Insertion-ordered; a repeated name replaces the earlier value in place.
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly HttpMethod _method;
    private TimeSpan _timeout = HttpFacility.DefaultTimeout;
    private byte[]? _uploadBody;
    private CancellationTokenSource? _cancellation;
    private Outcome? _outcome;
    private int _state;

    public HttpRequest(string url, string method)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (!IsToken(method))
            throw new ArgumentException($"'{method}' is not a valid HTTP method.", nameof(method));
        Url = url;
        Method = method;
        _method = new HttpMethod(method);
    }

    public string Url { get; }

    public string Method { get; }

    public byte[]? UploadBody
    {
        get => _uploadBody;
        set
        {
            EnsureNotSent();
            _uploadBody = value;
        }
    }

    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            EnsureNotSent();
            CheckTimeout(value);
            _timeout = value;
        }
    }

    public bool IsDone => Volatile.Read(ref _outcome) is not null;

    public Task Completion => _completion.Task;

    public HttpResult Result => Current.Result;

    public long ResponseCode => Current.Code;

    public string Text => Current.Text;

    public ReadOnlyMemory<byte> Data => Current.Body;

    public string? Error => Current.Error;

    private Outcome Current => Volatile.Read(ref _outcome) ?? Pending;

    public void SetRequestHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (string.IsNullOrEmpty(name) || !IsToken(name))
            throw new ArgumentException($"'{name}' is not a valid header name.", nameof(name));
        // A line break would let a value start a header (or a body) of its own.
        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            throw new ArgumentException("A header value may not contain line breaks or NUL.", nameof(value));
        EnsureNotSent();
        _headers[name] = value;
    }

    public string? GetRequestHeader(string name) => _headers.GetValueOrDefault(name);

    public void Send()
    {
        if (Interlocked.CompareExchange(ref _state, Sent, NotSent) != NotSent)
            throw new InvalidOperationException("The request was already sent or closed.");

        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Publish(Failure(HttpErrorTexts.MalformedUrl));
            return;
        }

        var message = BuildMessage(uri);
        var cancellation = new CancellationTokenSource();
        if (_timeout != System.Threading.Timeout.InfiniteTimeSpan)
            cancellation.CancelAfter(_timeout);
        _cancellation = cancellation;
        // Started on the pool so that no part of the exchange, nor its continuations, runs on the caller's loop.
        _ = Task.Run(() => RunAsync(message, cancellation));
    }

    public void Abort()
    {
        // An unsent request is closed for good; a finished one keeps its outcome.
        Interlocked.CompareExchange(ref _state, Closed, NotSent);
        if (!Publish(Failure(HttpErrorTexts.Aborted)))
            return;
        try
        {
            _cancellation?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The exchange ended meanwhile; the abort outcome was published first and stands.
        }
    }

    public void Dispose()
    {
        if (!IsDone)
            Abort();
    }

    internal static void CheckTimeout(TimeSpan value)
    {
        if (value != System.Threading.Timeout.InfiniteTimeSpan && (value <= TimeSpan.Zero || value.TotalMilliseconds > int.MaxValue))
            throw new ArgumentOutOfRangeException(nameof(value), value, "The time-out must be positive (or infinite).");
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(_method, uri);
        HttpContent? content = _uploadBody is null ? null : new ByteArrayContent(_uploadBody);
        foreach (var (name, value) in _headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value))
                continue;
            // The length comes from the body itself; a stated one could only disagree with it.
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                continue;
            // Content headers (Content-Type above all) need a content object, even for a request without a
            // body such as GET, so an empty one carries them.
            content ??= new ByteArrayContent([]);
            content.Headers.TryAddWithoutValidation(name, value);
        }

        message.Content = content;
        return message;
    }

    private async Task RunAsync(HttpRequestMessage message, CancellationTokenSource cancellation)
    {
        var token = cancellation.Token;
        Outcome outcome;
        HttpResponseMessage? response = null;
        try
        {
            response = await SharedHttpClient.Instance
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token)
                .ConfigureAwait(false);
            outcome = await ReadAnswerAsync(response, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // An abort has already published its own outcome; otherwise the time-out fired.
            outcome = Failure(HttpErrorTexts.Timeout);
        }
        catch (HttpRequestException exception)
        {
            outcome = Failure(Describe(exception));
        }
#pragma warning disable CA1031 // A request reports every failure through its outcome, never by throwing on the pool.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            outcome = Failure(FromInner(exception) ?? HttpErrorTexts.Unknown);
        }
        finally
        {
            response?.Dispose();
            message.Dispose();
        }

        Publish(outcome);
        cancellation.Dispose();
    }

    private static async Task<Outcome> ReadAnswerAsync(HttpResponseMessage response, CancellationToken token)
    {
        var code = (long)(int)response.StatusCode;
        byte[] body;
        try
        {
            body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
        }
        catch (Exception exception) when ((exception is HttpRequestException or IOException) && !token.IsCancellationRequested)
        {
            // The server answered, so its status stands; only the body was lost.
            return new Outcome(HttpResult.DataProcessingError, code, [], string.Empty, HttpErrorTexts.ReceiveFailed);
        }

        var text = Decode(body, response.Content.Headers.ContentType?.CharSet);
        if (code < 400)
            return new Outcome(HttpResult.Success, code, body, text, null);
        var status = $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd();
        return new Outcome(HttpResult.ProtocolError, code, body, text, status);
    }

    private static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8, the web's default.
            }
        }

        var bytes = body.AsSpan();
        var preamble = encoding.Preamble;
        if (!preamble.IsEmpty && bytes.StartsWith(preamble))
            bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }

    private static string Describe(HttpRequestException exception) => exception.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => HttpErrorTexts.CannotResolve,
        HttpRequestError.ConnectionError or HttpRequestError.ProxyTunnelError => HttpErrorTexts.CannotConnect,
        HttpRequestError.SecureConnectionError => HttpErrorTexts.SecureChannel,
        HttpRequestError.ResponseEnded => HttpErrorTexts.NoResponse,
        HttpRequestError.InvalidResponse or HttpRequestError.HttpProtocolError or HttpRequestError.VersionNegotiationError
            or HttpRequestError.ConfigurationLimitExceeded or HttpRequestError.ExtendedConnectNotSupported => HttpErrorTexts.InvalidResponse,
        _ => FromInner(exception) ?? HttpErrorTexts.Unknown,
    };

    private static string? FromInner(Exception exception)
    {
        for (var inner = exception; inner is not null; inner = inner.InnerException)
        {
            switch (inner)
            {
                case SocketException socket:
                    return socket.SocketErrorCode is SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData
                        ? HttpErrorTexts.CannotResolve
                        : HttpErrorTexts.CannotConnect;
                case AuthenticationException:
                    return HttpErrorTexts.SecureChannel;
            }
        }

        return null;
    }

    private static Outcome Failure(string error) => new(HttpResult.ConnectionError, 0, [], string.Empty, error);

    private bool Publish(Outcome outcome)
    {
        if (Interlocked.CompareExchange(ref _outcome, outcome, null) is not null)
            return false;
        _completion.TrySetResult();
        return true;
    }

    private void EnsureNotSent()
    {
        if (Volatile.Read(ref _state) != NotSent)
            throw new InvalidOperationException("The request was already sent or closed.");
    }

    private static bool IsToken(string text)
    {
        foreach (var c in text)
        {
            if (c > 0x7E || c <= 0x20 || "\"(),/:;<=>?@[\\]{}".Contains(c, StringComparison.Ordinal))
                return false;
        }

        return true;
    }

    private sealed record Outcome(HttpResult Result, long Code, byte[] Body, string Text, string? Error);
}
