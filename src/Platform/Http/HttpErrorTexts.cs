/*
 * Fixed texts that HttpRequest reports as its Error when no complete answer arrives; a fully read
 * answer with status 400 or above gets its status line instead.
 */
namespace Platform.Http;

/// <summary>The error texts a request reports; callers compare some of them.</summary>
public static class HttpErrorTexts
{
    public const string CannotConnect = "Cannot connect to destination host";
    public const string CannotResolve = "Cannot resolve destination host";
    public const string SecureChannel = "Unable to complete SSL connection";
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    public const string NoResponse = "Received no data in response";
    public const string InvalidResponse = "Invalid response from destination host";
    public const string MalformedUrl = "Malformed URL";
    /// <summary>
    /// The one text here published with a real status code, because the headers had already
    /// arrived.
    /// </summary>
    public const string ReceiveFailed = "Failed to receive data";
    public const string Unknown = "Unknown network error";
}
