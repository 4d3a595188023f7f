using Microsoft.Net.Http.Headers;

namespace Backend.Http;

/// <summary>
/// Keeps web pages the player visits from driving the backend on its known port. A foreign Host (DNS rebinding)
/// gets 421; a foreign Origin gets 403; a POST whose content type is not JSON gets 415. A page can only send
/// a POST with a plain-text or form body without the browser's preflight (which this backend never grants);
/// PUT and DELETE always need one, so they are not refused for their content type. The game client sends
/// "Content-Type: application/json" on every request and its own loopback Host; the browser sign-in page posts
/// its form to itself, so its Origin is this backend's own.
/// </summary>
internal sealed class RequestGuard
{
    private readonly HashSet<string> _hosts;

    public RequestGuard(IEnumerable<string> configuredHosts)
    {
        _hosts = new HashSet<string>(["127.0.0.1", "localhost", "[::1]"], StringComparer.OrdinalIgnoreCase);
        foreach (var host in configuredHosts)
        {
            if (!string.IsNullOrWhiteSpace(host))
                _hosts.Add(host.Trim());
        }
    }

    /// <summary>Host names of explicit listen addresses (not the wildcards), which are the backend's own as well.</summary>
    public static IEnumerable<string> HostsOf(string? urls) =>
        (urls ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(u => Uri.TryCreate(u.Replace("://*", "://wildcard", StringComparison.Ordinal).Replace("://+", "://wildcard", StringComparison.Ordinal), UriKind.Absolute, out var uri) ? uri.Host : null)
            .Where(h => h is not null and not "wildcard" and not "0.0.0.0" and not "[::]")
            .Select(h => h!);

    public Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var request = context.Request;
        if (!request.Host.HasValue || !_hosts.Contains(request.Host.Host))
            return Refuse(context, StatusCodes.Status421MisdirectedRequest, "This backend does not answer for that host name.");

        if (request.Headers.Origin is { Count: > 0 } origin
            && !string.Equals(origin.ToString(), request.Scheme + "://" + request.Host.Value, StringComparison.OrdinalIgnoreCase))
            return Refuse(context, StatusCodes.Status403Forbidden, "Requests from other web pages are not accepted.");

        if (HttpMethods.IsPost(request.Method) && context.GetEndpoint()?.Metadata.GetMetadata<NotJsonBody>() is null && !IsJson(request.ContentType))
            return Refuse(context, StatusCodes.Status415UnsupportedMediaType, "The request must be sent as application/json.");

        return next(context);
    }

    private static bool IsJson(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var parsed) && parsed.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase);

    private static Task Refuse(HttpContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text);
    }
}

/// <summary>
/// Marks an endpoint whose body is not JSON: the browser sign-in form, and the fallback for unknown paths,
/// which reads no body and answers "Not found." whatever was sent.
/// </summary>
internal sealed class NotJsonBody
{
    public static readonly NotJsonBody Instance = new();
}
