using Engine.Core;

namespace Quorvex.Hosting;

/// <summary>
/// The backend base address of a runtime, set once by the program (the embedded backend's, or the one given
/// with "--backend URL") and read by the scene builder that creates the session object. Each runtime has its
/// own, so peers in one process may talk to different backends.
/// </summary>
public static class BackendAddress
{
    /// <summary>The current runtime's base address without a trailing slash; empty until it has been set.</summary>
    public static string Current => Of(EngineRuntime.RequireCurrent("BackendAddress"));

    /// <summary>The runtime's base address without a trailing slash; empty until it has been set.</summary>
    public static string Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindService<Holder>()?.Url ?? "";
    }

    /// <summary>Sets the current runtime's address.</summary>
    public static void Set(string url) => Set(EngineRuntime.RequireCurrent("BackendAddress"), url);

    public static void Set(EngineRuntime runtime, string url)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var normalised = Normalise(url);
        runtime.GetService(static _ => new Holder()).Url = normalised;
    }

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

    private sealed class Holder
    {
        private string _url = "";

        public string Url
        {
            get => Volatile.Read(ref _url);
            set => Volatile.Write(ref _url, value);
        }
    }
}
