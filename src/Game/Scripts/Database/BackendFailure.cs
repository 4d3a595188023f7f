using Talvora.Library.Models;

namespace Database;

/// <summary>
/// The log line of a backend call that failed: what was being done, the request that was sent (method and full
/// address) and the answer. A bare "Cannot connect to destination host" names neither what nor where.
/// </summary>
public static class BackendFailure
{
    /// <param name="what">What the call was for, as a sentence's subject: "Loading the unit catalogue".</param>
    public static string Line(string what, Endpoint endpoint, Error error)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        ArgumentNullException.ThrowIfNull(error);
        return $"{what} failed ({Request(endpoint)}): {error.Message} (status {error.StatusCode})";
    }

    /// <summary>The request as it went out: "GET http://127.0.0.1:5080/Unit/tiers".</summary>
    public static string Request(Endpoint endpoint)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        var apiUrl = DatabaseManager.Instance?.apiUrl;
        return $"{endpoint.Method} {(string.IsNullOrEmpty(apiUrl) ? "(no backend address)" : apiUrl) + endpoint.Path}";
    }
}
