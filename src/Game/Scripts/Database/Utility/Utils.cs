using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Database.Utility;

/// <summary>The browser sign-in's helpers: a free loopback port and the key/value pairs of an address.</summary>
public static partial class Utils
{
    /// <summary>A TCP port on the loopback address that the system reports free at this moment.</summary>
    public static int GetRandomUnusedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>
    /// Every "key=value" pair in the whole address (path included), in order, each value percent-decoded with a
    /// plus sign kept as it is. Keys compare without case; a key given twice reads back as its values joined by commas.
    /// </summary>
    public static NameValueCollection ParseQueryString(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var pairs = new NameValueCollection(StringComparer.OrdinalIgnoreCase);
        foreach (Match match in Pair().Matches(url))
            pairs.Add(match.Groups["key"].Value, Uri.UnescapeDataString(match.Groups["value"].Value));
        return pairs;
    }

    [GeneratedRegex(@"(?<key>\w+)=(?<value>[^&#]+)", RegexOptions.None, matchTimeoutMilliseconds: 1000)]
    private static partial Regex Pair();
}
