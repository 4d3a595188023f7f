using Platform.Http;

namespace Game.Tests.Startup;

/// <summary>A request facility whose requests end only when the test says so, with the outcome it chooses.</summary>
internal sealed class HeldRequests : IHttpFacility
{
    private readonly List<HeldRequest> _made = [];

    public IReadOnlyList<HeldRequest> Made => _made;

    /// <summary>Requests sent and not yet ended.</summary>
    public int InFlight => _made.Count(r => r.WasSent && !r.IsDone);

    /// <summary>The most requests that were in flight at the same moment.</summary>
    public int MostInFlight { get; private set; }

    /// <summary>When set, every request ends with this outcome as it is sent (the test need not end each one).</summary>
    public HttpResult? AnswerAtOnce { get; set; }

    public IHttpRequest CreateRequest(string url, string method)
    {
        var request = new HeldRequest(this, url, method);
        _made.Add(request);
        return request;
    }

    internal void Sent(HeldRequest request)
    {
        MostInFlight = Math.Max(MostInFlight, InFlight);
        if (AnswerAtOnce is { } outcome)
            request.End(outcome);
    }
}

internal sealed class HeldRequest(HeldRequests owner, string url, string method) : IHttpRequest
{
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Url { get; } = url;

    public string Method { get; } = method;

    public byte[]? UploadBody { get; set; }

    public TimeSpan Timeout { get; set; } = HttpFacility.DefaultTimeout;

    public bool WasSent { get; private set; }

    public bool IsDisposed { get; private set; }

    public bool IsDone { get; private set; }

    public Task Completion => _done.Task;

    public HttpResult Result { get; private set; }

    public long ResponseCode { get; private set; }

    public string Text => "";

    public ReadOnlyMemory<byte> Data => ReadOnlyMemory<byte>.Empty;

    public string? Error { get; private set; }

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    public string? GetRequestHeader(string name) => _headers.GetValueOrDefault(name);

    public void Send()
    {
        WasSent = true;
        owner.Sent(this);
    }

    public void Abort() => End(HttpResult.ConnectionError, 0);

    /// <summary>Ends the request: success with 200, or the given failure.</summary>
    public void End(HttpResult result, long status = 200)
    {
        Result = result;
        ResponseCode = result == HttpResult.ConnectionError ? 0 : status;
        Error = result == HttpResult.Success ? null : "held request ended as " + result;
        IsDone = true;
        _done.TrySetResult();
    }

    public void Dispose() => IsDisposed = true;
}
