using Common;
using Engine.Core;
using Engine.Diagnostics;
using Platform.Browser;
using Talvora.Library.Models.Player;

namespace Database;

/// <summary>
/// The older browser sign-in: no version on the page's address, the profile read from the player-information
/// path, and straight into the main menu without the catalogues or the version report. It shares the listener's
/// state check, time-out and replacement with the account screen's.
/// </summary>
public sealed class ExternalLogin : Component
{
    private BrowserSignInListener? _listener;

    public IBrowser Browser { get; set; } = new SystemBrowser();

    public TimeSpan BrowserTimeout { get; set; } = BrowserSignInListener.DefaultTimeout;

    public void ExternalLoginAction(string provider) => _ = Run(provider);

    internal async Task Run(string provider)
    {
        try
        {
            var session = DatabaseManager.Instance ?? throw new InvalidOperationException("The browser sign-in needs a session object.");
            _listener?.Dispose();
            var listener = _listener = BrowserSignInListener.Start(BrowserTimeout);
            _ = listener.OpenBrowser(Browser, listener.SignInAddress(session.apiUrl, provider, version: null));
            var query = await listener.WaitForReturnAsync(Application.ProductName);
            if (query is null || IsDestroyed)
                return;

            session.Jwt = query["JwtToken"];
            session.RefreshToken = query["RefreshToken"];
            var (player, error) = await BackendCall.Send<PlayerModel>(Endpoints.Player.GetPlayerInformation);
            if (error is not null || player is null)
            {
                Log.Error($"The browser sign-in could not read the profile: {error?.Message} (status {error?.StatusCode})");
                return;
            }

            session.Player = player;
            Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);
        }
#pragma warning disable CA1031 // A button has no caller to report to.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The browser sign-in failed: " + e.Message);
        }
    }

    protected override void OnDestroy() => _listener?.Dispose();
}
