using System.Net;

namespace Platform.Http;

/// <summary>The process's one .NET HTTP client, so connections are pooled and sockets are not exhausted.</summary>
internal static class SharedHttpClient
{
    public static readonly System.Net.Http.HttpClient Instance = new(
        new SocketsHttpHandler
        {
            // Refreshes pooled connections now and then so a changed DNS answer is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            // Requests carry no cookies; sessions travel in explicit headers.
            UseCookies = false,
        },
        disposeHandler: false)
    {
        // Each request keeps its own time-out.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };
}
