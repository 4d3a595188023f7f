/*
 * Signs the player in through an external provider: a local listener waits while the browser does
 * the sign-in, and the returned query brings the token pair. ExternalLogin stores that pair in the
 * session, reads the profile with BackendCall and then enters the main menu. One listener is held
 * at a time.
 */
using Engine.Core;
using Engine.Diagnostics;
using Platform.Browser;
using Talvora.Library.Models.Player;
using UIScripts;

namespace Database;

public sealed partial class Authentication
{
    private BrowserSignInListener? _listener;

    /// <summary>Opens the browser; none (the default on a machine without one) only logs the address.</summary>
    public IBrowser Browser { get; set; } = new SystemBrowser();

    /// <summary>How long the browser sign-in waits for its return.</summary>
    public TimeSpan BrowserTimeout { get; set; } = BrowserSignInListener.DefaultTimeout;

    public BrowserSignInListener? Listener => _listener;

    /// <summary>The browser sign-in through the named provider; a newer one replaces the one still waiting.</summary>
    public void ExternalLoginAction(string provider) => _ = RunButton(() => ExternalLogin(provider), "The browser sign-in");

    internal async Task ExternalLogin(string provider)
    {
        // The earlier wait is dropped first, so only the newest listener stays held.
        _listener?.Dispose();
        var listener = _listener = BrowserSignInListener.Start(BrowserTimeout);
        var address = listener.SignInAddress(Session.apiUrl, provider, Application.Version);
        // Without a browser the wait still goes on, because the player can open the shown address
        // by hand.
        if (!listener.OpenBrowser(Browser, address))
            Toast(MessageType.LoginError, BrowserSignInListener.NoBrowserTitle, BrowserSignInListener.OpenByHand(address), IconType.Error);
        var query = await listener.WaitForReturnAsync(Application.ProductName);
        // No return, or a screen destroyed meanwhile, ends quietly with the session untouched.
        if (query is null || IsDestroyed)
            return;

        Session.Jwt = query["JwtToken"];
        Session.RefreshToken = query["RefreshToken"];
        var (player, error) = await BackendCall.Send<PlayerModel>(Endpoints.Player.Profile);
        if (error is not null || player is null)
        {
            Log.Error($"The browser sign-in could not read the profile: {error?.Message} (status {error?.StatusCode})");
            Toast(MessageType.LoginError, "Login error", string.IsNullOrWhiteSpace(error?.Message) ? "Your profile could not be read." : error.Message, IconType.Error);
            return;
        }

        Session.Player = player;
        await Session.SetDataAfterUserLogin();
        await Session.SetAppVersionInBase();
        LoadMainMenu();
    }

    /// <summary>
    /// Ends a listener still waiting when the screen goes.
    /// </summary>
    protected override void OnDestroy() => _listener?.Dispose();
}
