using System.Collections.Specialized;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Database.Utility;
using Engine.Diagnostics;
using Platform.Browser;

namespace Database;

/// <summary>
/// The loopback listener of the browser sign-in. The browser is sent to the backend's sign-in page with a
/// return address on a free local port and a one-time state value; the backend hands the state back with the
/// tokens. Only a request carrying that state is taken: any other local page or process that finds the port
/// gets a refusal, so it cannot slip its own tokens in. The listener closes after the one request it takes, when
/// its time runs out, or when a newer sign-in replaces it.
/// </summary>
public sealed class BrowserSignInListener : IDisposable
{
    public const string ConfirmResource = "ExternalLoginConfirm";
    public const string StateKey = "state";

    /// <summary>How long the player has to finish in the browser.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(5);

    private const string DefaultConfirmPage =
        "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{0}</title></head>"
        + "<body style=\"font-family:sans-serif;text-align:center;margin-top:15%\"><h1>{0}</h1>"
        + "<p>You are signed in. You can close this window and go back to the game.</p></body></html>";

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _timeout = new();
    private int _closed;

    private BrowserSignInListener(int port, string state)
    {
        Port = port;
        State = state;
        ReturnAddress = $"http://localhost:{port}/";
        _listener.Prefixes.Add(ReturnAddress);
    }

    public int Port { get; }

    /// <summary>The return address on this machine: the listener's prefix and the page's return URL.</summary>
    public string ReturnAddress { get; }

    internal string State { get; }

    public bool IsListening => Volatile.Read(ref _closed) == 0 && _listener.IsListening;

    /// <summary>Starts listening on a free loopback port; <see cref="SignInAddress"/> then names the page to open.</summary>
    public static BrowserSignInListener Start(TimeSpan? timeout = null)
    {
        var listener = new BrowserSignInListener(Utils.GetRandomUnusedPort(), NewState());
        listener._listener.Start();
        listener._timeout.Token.Register(listener.Close);
        listener._timeout.CancelAfter(timeout ?? DefaultTimeout);
        return listener;
    }

    /// <summary>The backend's sign-in page for this listener, with the provider and, when given, the app's version.</summary>
    public Uri SignInAddress(string apiUrl, string provider, string? version) =>
        new(apiUrl.TrimEnd('/') + Endpoints.User.ExternalLoginPath(provider, ReturnAddress, version) + "&" + StateKey + "=" + Endpoints.Encode(State));

    public const string NoBrowserTitle = "No browser could be opened";

    /// <summary>
    /// Opens the page in the browser; without one, logs where to go (the address carries no token) and returns
    /// false, so the screen shows the address too.
    /// </summary>
    public bool OpenBrowser(IBrowser browser, Uri address)
    {
        ArgumentNullException.ThrowIfNull(browser);
        if (browser.TryOpen(address))
            return true;
        Log.Info("No browser could be opened. To sign in, open this address in a browser: " + address.AbsoluteUri);
        return false;
    }

    /// <summary>What the player reads when no browser opened.</summary>
    public static string OpenByHand(Uri address) => "To sign in, open this address in a browser: " + address.AbsoluteUri;

    /// <summary>
    /// Waits for the request that carries this listener's state, answers it with the confirmation page and closes.
    /// Null when the time ran out or the listener was closed first.
    /// </summary>
    public async Task<NameValueCollection?> WaitForReturnAsync(string productName)
    {
        while (IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                break;
            }

            var url = context.Request.Url?.AbsoluteUri ?? "";
            var query = Utils.ParseQueryString(url);
            if (!StateMatches(query[StateKey]))
            {
                Answer(context.Response, 400, "<!DOCTYPE html><html><body><p>This sign-in link is not for this game.</p></body></html>");
                continue;
            }

            Answer(context.Response, 200, string.Format(System.Globalization.CultureInfo.InvariantCulture, ConfirmPage(), productName));
            Close();
            return query;
        }

        if (_timeout.IsCancellationRequested)
            Log.Info("The browser sign-in timed out.");
        return null;
    }

    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0)
            return;
        try
        {
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
            // Already gone with its process.
        }
    }

    public void Dispose()
    {
        Close();
        _timeout.Dispose();
    }

    private bool StateMatches(string? state) =>
        state is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(state), Encoding.UTF8.GetBytes(State));

    private static string ConfirmPage()
    {
        var page = Engine.Core.EngineRuntime.Current?.Resources.Load<string>(ConfirmResource) ?? DefaultConfirmPage;
        // The page's only placeholder is the product name; any other brace is the page's own.
        return page.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal).Replace("{{0}}", "{0}", StringComparison.Ordinal);
    }

    private static void Answer(HttpListenerResponse response, int status, string html)
    {
        var bytes = Encoding.UTF8.GetBytes(html);
        response.StatusCode = status;
        response.ContentEncoding = Encoding.UTF8;
        response.ContentType = "text/html; charset=utf-8";
        response.ContentLength64 = bytes.Length;
        try
        {
            response.OutputStream.Write(bytes);
            response.OutputStream.Close();
        }
        catch (HttpListenerException)
        {
            // The browser went away; the sign-in goes on with what it sent.
        }
    }

    private static string NewState() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
