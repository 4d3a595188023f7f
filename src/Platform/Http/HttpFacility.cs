namespace Platform.Http;

/// <summary>Makes <see cref="HttpRequest"/>s with one time-out.</summary>
public sealed class HttpFacility : IHttpFacility
{
    /// <summary>A request that runs longer than this ends as a connection failure.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    public HttpFacility(TimeSpan? timeout = null)
    {
        var value = timeout ?? DefaultTimeout;
        HttpRequest.CheckTimeout(value);
        Timeout = value;
    }

    /// <summary>The facility with the default time-out.</summary>
    public static HttpFacility Default { get; } = new();

    public TimeSpan Timeout { get; }

    public IHttpRequest CreateRequest(string url, string method) => new HttpRequest(url, method) { Timeout = Timeout };
}
