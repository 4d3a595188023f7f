using Common;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.UI;
using Platform.TextFilter;
using Talvora.Library.Models;
using UIScripts;

namespace Database;

/// <summary>
/// The account sign-in screen: user name and password with remember-me, registration, the confirmation-mail
/// resend, the first nickname, the browser sign-in, and at its start the launcher key from the command line.
/// It shares its panels with the password reset.
/// </summary>
public sealed partial class Authentication : Component
{
    public const string ReiOption = "-rei";

    /// <summary>Raised after the loading screen was shown or hidden.</summary>
    public delegate void OnLoadingScreenPanelVisibilityStatusDelegate(bool isVisible);

    private DatabaseManager? _db;
    private PopupGrid? _popupGrid;
    private bool _containsBadWord;

    // ---------------- set on the scene object ----------------

    public SceneObject? registerPanel { get; set; }

    public InputField? registerEmail { get; set; }

    public InputField? registerUsername { get; set; }

    public InputField? registerPassword { get; set; }

    public InputField? registerRepeatPassword { get; set; }

    public Toggle? tos { get; set; }

    public SceneObject? loginPanel { get; set; }

    public InputField? loginUsername { get; set; }

    public InputField? loginPassword { get; set; }

    public Toggle? rememberMe { get; set; }

    public AddNewNickNameOnLoginPanel? addNewNickNameOnLoginPanel { get; set; }

    public SceneObject? confirmEmailPanel { get; set; }

    public InputField? confirmEmail { get; set; }

    public InputFieldsValidation? validator { get; set; }

    public SceneObject? loadingScreenPanel { get; set; }

    public SceneObject? maintenancePanel { get; set; }

    /// <summary>The bad-word filter; its completion report goes to <see cref="OnContainsBadWord"/>.</summary>
    public BadWordFilter? badWordFilter { get; set; }

    public event OnLoadingScreenPanelVisibilityStatusDelegate? OnLoadingScreenPanelVisibilityStatusChanged;

    public SceneObject? LoginPanel => loginPanel;

    public SceneObject? ConfirmEmailPanel => confirmEmailPanel;

    public SceneObject? MaintenancePanel => maintenancePanel;

    /// <summary>The start's flow has ended (signed in, waiting on a panel, or stopped).</summary>
    public bool StartFlowDone { get; private set; }

    // ---------------- start ----------------

    protected override async void Start()
    {
        try
        {
            await RunStart();
        }
#pragma warning disable CA1031 // The scene start is nobody's task: whatever ends it is logged and the panel stays usable.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The account sign-in start failed: " + e.Message);
            SetLoadingScreen(false);
        }
        finally
        {
            StartFlowDone = true;
        }
    }

    internal async Task RunStart()
    {
        OnLoadingScreenPanelVisibilityStatusChanged += UpdateButtonsVisibility;
        _db = DatabaseManager.Instance;
        _popupGrid = PopupGrid.Instance;

        var key = GetReiKey();
        if (key.Length > 0)
        {
            SetLoadingScreen(true);
            if (!await ExchangeLauncherKey(key))
                return;
        }

        if (Session.Jwt is null || Session.RefreshToken is null)
        {
            // Nothing to resume: the sign-in panel takes over.
            SetLoadingScreen(false);
            loginPanel?.SetActive(true);
            return;
        }

        await ReadProfileAndEnter();
    }

    /// <summary>A run started by the launcher: its command line holds "-rei", with or without a key after it.</summary>
    public static bool IsLauncherStart(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Contains(ReiOption, StringComparer.Ordinal);
    }

    /// <summary>The launcher key: the argument after the last "-rei"; none, or a "-rei" in last place, gives the empty text.</summary>
    public static string GetReiKey() => GetReiKey(Application.CommandLine.Arguments);

    public static string GetReiKey(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var key = "";
        for (var i = 0; i < args.Count; i++)
        {
            if (string.Equals(args[i], ReiOption, StringComparison.Ordinal))
                key = i + 1 < args.Count ? args[i + 1] : "";
        }
        return key;
    }

    /// <summary>"Status code: 401. The reason." — the code, a full stop, then the backend's reason when it sent one.</summary>
    internal static string StatusLine(Error error)
    {
        var code = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Status code: {0}.", error.StatusCode);
        return string.IsNullOrWhiteSpace(error.Message) ? code : code + " " + error.Message.Trim();
    }

    /// <summary>Signs in with a one-use launcher key from the launcher's code panel, as the start does with one from the command line.</summary>
    public async Task SignInWithLauncherKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (await ExchangeLauncherKey(key))
            await ReadProfileAndEnter();
    }

    /// <summary>
    /// Swaps a launcher key for a session. A remembered sign-in of another account is forgotten. The key is a
    /// secret: it never reaches the log.
    /// </summary>
    private async Task<bool> ExchangeLauncherKey(string key)
    {
        var (reply, error) = await BackendCall.Send<Talvora.Library.Models.Elixir.ElixirAuthResponse>(Endpoints.User.AuthElixir(key));
        if (error is not null || reply is null)
        {
            error ??= new Error { StatusCode = BackendCall.UnreadableReply, Message = "The backend answered without tokens." };
            Toast(MessageType.LoginError, "Authentication error",
                StatusLine(error), IconType.Error);
            Log.Error($"The launcher key was refused with status code {error.StatusCode}.");
            SetLoadingScreen(false);
            // Not a dead end: the player can still sign in by hand.
            loginPanel?.SetActive(true);
            return false;
        }

        DeleteStoredTokens();
        Session.Jwt = reply.JwtToken;
        Session.RefreshToken = reply.RefreshToken;
        Log.Info("Signed in with the launcher key.");
        return true;
    }

    private async Task ReadProfileAndEnter()
    {
        var (player, _) = await BackendCall.Send<Talvora.Library.Models.Player.PlayerModel>(Endpoints.Player.Profile);
        // A failed read keeps the record held before rather than none.
        if (player is not null)
            Session.Player = player;
        await Session.SetAppVersionInBase();
        LoadMainMenu();
    }

    protected override void OnDisable() => OnLoadingScreenPanelVisibilityStatusChanged -= UpdateButtonsVisibility;

    // ---------------- small operations ----------------

    public void OnContainsBadWord(string word, bool contains) => _containsBadWord = contains;

    /// <summary>Listener of the loading-screen event; the buttons stay as they are.</summary>
    public void UpdateButtonsVisibility(bool isVisible)
    {
    }

    public void StartChangeNickNamePanel()
    {
        addNewNickNameOnLoginPanel?.createNickNamePanel?.SetActive(true);
        SetLoadingScreen(false);
    }

    public void SetLoginButtonState(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Interactable = Filled(loginUsername) && Filled(loginPassword);
    }

    public void SetRegisterButtonState(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Interactable = Filled(registerEmail) && Filled(registerUsername) && Filled(registerPassword) && Filled(registerRepeatPassword)
            && (validator?.AreRegisterPasswordsMatching() ?? string.Equals(registerPassword!.Text, registerRepeatPassword!.Text, StringComparison.Ordinal));
    }

    public void SetSendConfirmationEmailButtonState(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Interactable = Filled(confirmEmail);
    }

    public void SetUpdateNickNameButtonStatus(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Interactable = Filled(addNewNickNameOnLoginPanel?.nickNameInput);
    }

    public void ResetInputFields() =>
        Validator.ResetInputField([registerEmail, registerUsername, registerPassword, registerRepeatPassword, loginUsername, loginPassword, confirmEmail], tos, rememberMe);

    // ---------------- helpers ----------------

    private DatabaseManager Session =>
        _db is { IsDestroyed: false } db ? db : _db = DatabaseManager.Instance ?? throw new InvalidOperationException("The account screen needs a session object.");

    private InputFieldsValidation Validator => validator ??= SceneObject.AddComponent<InputFieldsValidation>();

    private static bool Filled(InputField? field) => field is { Text.Length: > 0 };

    internal void SetLoadingScreen(bool visible)
    {
        loadingScreenPanel?.SetActive(visible);
        OnLoadingScreenPanelVisibilityStatusChanged?.Invoke(visible);
    }

    private void ShowMaintenance()
    {
        SetLoadingScreen(false);
        loginPanel?.SetActive(false);
        maintenancePanel?.SetActive(true);
    }

    private void Toast(MessageType type, string title, string text, IconType icon)
    {
        if (_popupGrid is null || _popupGrid.IsDestroyed)
            _popupGrid = PopupGrid.Instance;
        _popupGrid?.InitializePopupWindow(type, title, text, icon);
    }

    private bool ContainsBadWord(string text)
    {
        _containsBadWord = false;
        var found = badWordFilter?.ContainsBadWord(text) ?? false;
        return found || _containsBadWord;
    }

    private void LoadMainMenu() => Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);

    internal static void DeleteStoredTokens()
    {
        Settings.DeleteKey(DatabaseManager.JwtTokenKey);
        Settings.DeleteKey(DatabaseManager.RefreshTokenKey);
    }
}
