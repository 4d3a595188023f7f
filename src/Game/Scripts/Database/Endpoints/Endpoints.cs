using System.Globalization;
using static Database.HttpClient;

namespace Database;

/// <summary>
/// Every backend path the client calls, grouped by area, each with its method and authorisation kind. Values
/// put into a path or a query are percent-encoded here; fixed query parts are sent as written. Where one path
/// is called in two ways (with and without the bearer token), each way has its own entry.
/// </summary>
public static partial class Endpoints
{
    /// <summary>The client version the sign-in paths carry in their fixed query.</summary>
    public const string ClientVersion = "0.2.5";

    /// <summary>Percent-encodes one value for a path segment or a query value ("+" and "&amp;" included).</summary>
    public static string Encode(string? value) => Uri.EscapeDataString(value ?? "");

    public static string Encode(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Endpoint Get(string path, EndpointAuth auth) => new(RequestType.GET, path, auth);

    private static Endpoint Post(string path, EndpointAuth auth) => new(RequestType.POST, path, auth);

    private static Endpoint Put(string path, EndpointAuth auth) => new(RequestType.PUT, path, auth);

    private static Endpoint Patch(string path, EndpointAuth auth) => new(RequestType.PATCH, path, auth);

    private static Endpoint Delete(string path, EndpointAuth auth) => new(RequestType.DELETE, path, auth);

    private const EndpointAuth N = EndpointAuth.None;
    private const EndpointAuth B = EndpointAuth.Bearer;
    private const EndpointAuth K = EndpointAuth.ApiKey;
}
