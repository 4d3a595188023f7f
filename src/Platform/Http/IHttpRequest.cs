namespace Platform.Http;

/// <summary>
/// One HTTP request, used once: set the body and headers, <see cref="Send"/>, then poll <see cref="IsDone"/>
/// (or await <see cref="Completion"/>) and read the outcome. The outcome members are safe to read from any
/// thread once <see cref="IsDone"/> is true; before that they hold their empty values.
/// </summary>
public interface IHttpRequest : IDisposable
{
    string Url { get; }

    /// <summary>The method text sent, for example "GET" or "HEAD".</summary>
    string Method { get; }

    /// <summary>The raw upload body, or none. Set before sending.</summary>
    byte[]? UploadBody { get; set; }

    /// <summary>How long the whole request may take before it ends as a connection failure.</summary>
    TimeSpan Timeout { get; set; }

    /// <summary>Sets one request header, replacing any earlier value of it. Only before sending.</summary>
    void SetRequestHeader(string name, string value);

    string? GetRequestHeader(string name);

    /// <summary>Starts the request; it runs off the calling thread and never throws for network failures.</summary>
    void Send();

    /// <summary>Ends a request in flight as a connection failure.</summary>
    void Abort();

    bool IsDone { get; }

    /// <summary>Completes when <see cref="IsDone"/> becomes true. It never faults.</summary>
    Task Completion { get; }

    HttpResult Result { get; }

    /// <summary>The answer's HTTP status; 0 when no answer came.</summary>
    long ResponseCode { get; }

    /// <summary>The answer's body as text (empty when there is none).</summary>
    string Text { get; }

    /// <summary>The answer's body as received.</summary>
    ReadOnlyMemory<byte> Data { get; }

    /// <summary>A description of the failure; none on success.</summary>
    string? Error { get; }
}
