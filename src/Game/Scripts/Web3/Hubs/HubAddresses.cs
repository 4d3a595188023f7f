namespace Web3.Hubs;

/// <summary>The hubs' addresses follow the backend's: the same host and port, ws:// for http and wss:// for https.</summary>
public static class HubAddresses
{
    public const string TokenPath = "/hubs/tavo";
    public const string CollectionPath = "/hubs/character-collection";

    /// <summary>The hub address on the backend at <paramref name="apiUrl"/>; none when that is not an http(s) address.</summary>
    public static Uri? On(string? apiUrl, string path)
    {
        if (!Uri.TryCreate(apiUrl, UriKind.Absolute, out var backend) || (backend.Scheme != Uri.UriSchemeHttp && backend.Scheme != Uri.UriSchemeHttps))
            return null;
        var builder = new UriBuilder(backend)
        {
            Scheme = backend.Scheme == Uri.UriSchemeHttps ? "wss" : "ws",
            Path = backend.AbsolutePath.TrimEnd('/') + path,
            Query = "",
        };
        return builder.Uri;
    }
}
