namespace Database;

/// <summary>
/// One backend endpoint as the client calls it: the method, the path (with its values already encoded) and the
/// authorisation kind. Made only by <see cref="Endpoints"/>, so no caller writes a path by hand.
/// </summary>
public sealed record Endpoint(HttpClient.RequestType Method, string Path, EndpointAuth Auth)
{
    /// <summary>The full address on a base address such as <see cref="DatabaseManager.apiUrl"/>.</summary>
    public string UrlOn(string apiUrl)
    {
        ArgumentNullException.ThrowIfNull(apiUrl);
        return apiUrl + Path;
    }

    public override string ToString() => $"{Method} {Path} ({Auth})";
}
