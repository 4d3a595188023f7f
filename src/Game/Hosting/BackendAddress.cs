namespace Quorvex.Hosting;

/// <summary>
/// The backend base address of this run, set once by the program (the embedded backend's, or the one given
/// with "--backend URL") and read by the scene builder that creates the session object.
/// </summary>
public static class BackendAddress
{
    private static string s_current = "";

    /// <summary>The base address without a trailing slash; empty until the program has set it.</summary>
    public static string Current => Volatile.Read(ref s_current);

    public static void Set(string url) => Volatile.Write(ref s_current, Normalise(url));

    /// <summary>
    /// Checks that the text is an absolute http or https address and drops trailing slashes, since endpoint
    /// paths begin with one.
    /// </summary>
    public static string Normalise(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{url}' is not an http or https address.", nameof(url));
        // Credentials in the address would end up in every request line and log; paths are joined after it.
        if (!string.IsNullOrEmpty(uri.UserInfo) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            throw new ArgumentException("The backend address may not carry credentials, a query or a fragment.", nameof(url));
        return $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}".TrimEnd('/');
    }
}
