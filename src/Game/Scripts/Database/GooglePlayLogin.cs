using System.Collections;
using Common;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Platform.OnlineServices;
using Platform.StoreServices;
using Talvora.Library.Models.Tokens;
using UIScripts;

namespace Database;

/// <summary>
/// Drives the mobile sign-in scene. Three ways in, tried in order: the store's game-services sign-in (its
/// authorisation code exchanged at the backend), the refresh token saved by an earlier run, and a one-time code
/// mailed to the player. Every way that succeeds fills the session, reads the profile, reports the app version
/// and loads the main menu.
/// </summary>
public sealed partial class GooglePlayLogin : Component
{
    public const string LogPrefix = "[AndroidAuthProvider]";

    /// <summary>How long a warning stays up, and the pauses before the e-mail popup and the code panel.</summary>
    public const float PopupSeconds = 3f;

    internal const string SomethingWentWrong = "Something went wrong!";

    private DatabaseManager? _db;

    // ---------------- set on the scene object ----------------

    /// <summary>Parent of the warning popups.</summary>
    public Transform? canvasParent { get; set; }

    /// <summary>Titled warning popup; its texts are at "BG/Title" and "BG/PopupContent/WarningText".</summary>
    public Template? warningPopup { get; set; }

    /// <summary>The e-mail entry popup.</summary>
    public SceneObject? loginPopup { get; set; }

    public InputField? loginInput { get; set; }

    /// <summary>The notice telling the player to look for the mail.</summary>
    public SceneObject? checkEmail { get; set; }

    /// <summary>The panel with the code entry.</summary>
    public SceneObject? codePanel { get; set; }

    public InputField? codeInput { get; set; }

    public InputFieldsValidation? validator { get; set; }

    /// <summary>The store's game-services sign-in; none skips that way in.</summary>
    public IGameServicesSignIn? StoreSignIn { get; set; }

    /// <summary>
    /// The store sign-in the intro started while its splashes played; none signs in through the store here.
    /// Taken by the first <see cref="Authenticate"/>.
    /// </summary>
    public Task<bool>? HeadStart { get; set; }

    /// <summary>The online-services suite, reset when the scene starts; none skips the reset.</summary>
    public IOnlineServices? OnlineServices { get; set; }

    /// <summary>
    /// The test account's address, which signs in without a mail. Only set while the backend runs with its
    /// development setting on; none turns the shortcut off and the address is treated like any other.
    /// </summary>
    public string? TestAccountEmail { get; set; }

    // ---------------- state ----------------

    /// <summary>The address the last code was requested for; the code panel always sends the code with it.</summary>
    public string EmailField { get; private set; } = "";

    /// <summary>Set when the store sign-in has completed the whole flow.</summary>
    public bool isLoginSuccess { get; private set; }

    /// <summary>The scene start's flow has ended (signed in, waiting for the player, or stopped at a warning).</summary>
    public bool StartFlowDone { get; private set; }

    /// <summary>The warning popups on screen, oldest first.</summary>
    public IReadOnlyList<SceneObject> OpenWarnings => _openWarnings.Where(w => !w.IsDestroyed).ToList();

    private readonly List<SceneObject> _openWarnings = [];

    protected override async void Start()
    {
        try
        {
            await RunStart();
        }
#pragma warning disable CA1031 // The scene start is nobody's task: whatever ends it is logged, and the screen stays usable.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The sign-in start failed: " + e.Message);
        }
        finally
        {
            StartFlowDone = true;
        }
    }

    private async Task RunStart()
    {
        _db = DatabaseManager.Instance;
        await ResetOnlineServices();

        await Authenticate();
        if (isLoginSuccess || IsDestroyed)
            return;

        if (!Settings.HasKey(DatabaseManager.RefreshTokenKey))
        {
            // Say at once that the automatic sign-in did not work, rather than leave a bare screen until the
            // e-mail popup comes.
            ShowWarningPopup(AutoLoginTitle, WithReason(SomethingWentWrong, Session.StoreSignInFailure));
            StartCoroutine(DelayLogin());
            return;
        }

        await SignInWithSavedToken();
    }

    /// <summary>Starts the suite and signs out of it, forgetting its cached session, so this sign-in starts clean.</summary>
    private async Task ResetOnlineServices()
    {
        var services = OnlineServices;
        if (services is null)
            return;
        try
        {
            if (!services.IsInitialized)
                await services.InitializeAsync();
            services.Authentication.SignOut(clearCredentials: false);
            if (services.Authentication.SessionTokenExists)
                services.Authentication.ClearSessionToken();
        }
        catch (OnlineServicesException e)
        {
            // The game's own backend does not need the suite to sign in; the ways in go on without it.
            Log.Error("The online services could not be started: " + e.Message);
        }
    }

    private DatabaseManager Session =>
        _db is { IsDestroyed: false } db ? db : _db = DatabaseManager.Instance ?? throw new InvalidOperationException("The sign-in scene needs a session object.");

    // ---------------- warnings and panels ----------------

    /// <summary>A message with the reason after it, where one is known.</summary>
    internal static string WithReason(string message, string? reason) =>
        string.IsNullOrWhiteSpace(reason) ? message : message + " " + reason;

    /// <summary>Shows a warning popup under <see cref="canvasParent"/> for three seconds; several may be up at once.</summary>
    public void ShowWarningPopup(string popuptitle, string text)
    {
        if (warningPopup is null)
            return;
        var copy = Runtime.Instantiate(warningPopup, canvasParent);
        UiText.Set(copy, "BG/Title", popuptitle);
        UiText.Set(copy, "BG/PopupContent/WarningText", text);
        _openWarnings.RemoveAll(w => w.IsDestroyed);
        _openWarnings.Add(copy);
        Runtime.Destroy(copy, PopupSeconds);
    }

    /// <summary>Opens the e-mail popup after the pause, where the mailed-code way in begins.</summary>
    public IEnumerator DelayLogin()
    {
        yield return new WaitForSeconds(PopupSeconds);
        loginPopup?.SetActive(true);
        loginInput?.ActivateInputField();
    }

    /// <summary>After the pause, swaps the e-mail popup (and its mail notice) for the code panel.</summary>
    public IEnumerator DelayForCheckEmail()
    {
        yield return new WaitForSeconds(PopupSeconds);
        loginPopup?.SetActive(false);
        codePanel?.SetActive(true);
        // The player came to type the code: the field has the keyboard as the panel opens.
        codeInput?.ActivateInputField();
    }

    private void LoadMainMenu() => Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);

    private void SetSessionTokens(AuthTokens tokens)
    {
        var session = Session;
        session.Jwt = tokens.JwtToken;
        session.RefreshToken = tokens.RefreshToken;
    }

    /// <summary>
    /// Keeps the session's tokens for the next start. These are the session's current ones: every call made since
    /// the sign-in has rotated them, so the pair the sign-in answered with is already spent.
    /// </summary>
    private void StoreSessionTokens()
    {
        var session = Session;
        Settings.SetString(DatabaseManager.JwtTokenKey, session.Jwt ?? "");
        Settings.SetString(DatabaseManager.RefreshTokenKey, session.RefreshToken ?? "");
    }

    private static void DeleteStoredTokens()
    {
        Settings.DeleteKey(DatabaseManager.JwtTokenKey);
        Settings.DeleteKey(DatabaseManager.RefreshTokenKey);
    }

    private static string Describe(Endpoint endpoint, Talvora.Library.Models.Error error) =>
        $"{error.Message} (status {error.StatusCode}) from {BackendFailure.Request(endpoint)}";
}
