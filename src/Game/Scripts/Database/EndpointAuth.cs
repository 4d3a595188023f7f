namespace Database;

/// <summary>How a backend endpoint is authorised.</summary>
public enum EndpointAuth
{
    /// <summary>No authorisation header.</summary>
    None = 0,

    /// <summary>The tokens are refreshed first, then "Authorization" carries "Bearer " and the access token.</summary>
    Bearer = 1,

    /// <summary>The header "X-API-Key" carries the dedicated server's key; no refresh.</summary>
    ApiKey = 2,
}
