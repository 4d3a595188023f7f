/*
 * Runs the account screen as a player would, filling entries and pressing named buttons, against a
 * backend started locally for the test. The client and the backend work apart, so after a press
 * the test steps the world until a panel, toast or scene shows that the answer has arrived.
 * Entries are changed inside world.Do, and results are read from toasts, stored settings, the
 * session, the log and the mails the backend kept. Codes for the reset and the launcher panel are
 * taken from those mails.
 */
using Common;
using Database;
using Game.Tests.Startup;
using Game.Tests.Support;
using Platform.StoreServices;
using UIScripts;

namespace Game.Tests.Account;

/// <summary>The account screen against a real local backend: registration, sign-in, maintenance, the reset and the launcher key.</summary>
public sealed class AccountFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so accounts, mails and stored
    /// settings do not carry over from one test to the next.
    /// </summary>
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Switches from the sign-in panel to the register panel and fills it in. The same password
    /// goes into both entries, so a mismatch between them is never among the problems a test sees.
    /// </summary>
    private static void FillRegister(ClientWorld world, string email, string username, string password, bool terms)
    {
        var account = world.Account();
        world.Do(() =>
        {
            account.loginPanel!.SetActive(false);
            account.registerPanel!.SetActive(true);
            account.registerEmail!.Text = email;
            account.registerUsername!.Text = username;
            account.registerPassword!.Text = password;
            account.registerRepeatPassword!.Text = password;
            account.tos!.IsOn = terms;
        });
    }

    [Fact]
    public void A_registration_failing_all_three_checks_shows_three_toasts_email_first_and_sends_nothing()
    {
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        FillRegister(world, "not-an-address", "newbie", "weak", terms: false);
        var button = world.Object("RegisterButton").GetComponent<Engine.UI.Button>()!;
        // The button stays pressable with bad input: the checks run on the press, not while
        // typing.
        Assert.True(button.Interactable);
        world.Press("RegisterButton");
        world.Steps(3);

        // Comparing the whole list fixes the order as well as the texts, and fails on a fourth
        // toast.
        Assert.Equal(
            [
                (MessageType.RegisterError, Authentication.InvalidEmailTitle, Authentication.InvalidEmailText),
                (MessageType.RegisterError, Authentication.InvalidPasswordTitle, Authentication.InvalidPasswordText),
                (MessageType.ToSError, "Terms of service not accepted!", "Before proceeding, you must accept the terms of service."),
            ],
            world.Toasts());
        var account = world.Account();
        Assert.Equal(InputFieldsValidation.Invalid, InputFieldsValidation.OutlineColor(account.registerEmail));
        Assert.Equal(InputFieldsValidation.Invalid, InputFieldsValidation.OutlineColor(account.registerPassword));
        // The backend is new for this test, so a count of zero means that the press caused no
        // mail.
        Assert.Equal(0, _backend.MailCount);
    }

    [Fact]
    public void A_bad_word_in_the_email_and_user_name_stops_the_registration_before_the_other_checks()
    {
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        // The address, password and terms are wrong here too, yet one toast is expected: the word
        // check has to end the attempt before the others run.
        FillRegister(world, "not-an-address", "bastard", "weak", terms: false);
        world.Press("RegisterButton");
        world.Steps(3);

        Assert.Equal([(MessageType.BadWord, "Inappropriate word", "Your email or username contains inappropriate word")], world.Toasts());
    }

    [Fact]
    public void A_registration_refused_with_two_lines_shows_one_toast_per_line_each_ending_with_a_full_stop()
    {
        // The account exists before the client opens, so registering the same name and address
        // again is refused for both reasons at once.
        var (username, email) = AccountWorld.RegisterConfirmed(_backend);
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        FillRegister(world, email, username, AccountWorld.Password, terms: true);
        world.Press("RegisterButton");
        var account = world.Account();
        // The wait covers the loading panel as well as the toasts, so the list is compared only
        // after the request has ended.
        world.StepUntil(() => world.Toasts().Count == 2 && !account.loadingScreenPanel!.ActiveSelf, "two toasts");

        Assert.Equal(
            [
                (MessageType.RegisterError, "Account creation problem!", "Username is already taken."),
                (MessageType.RegisterError, "Account creation problem!", "Email is already registered."),
            ],
            world.Toasts());
    }

    [Fact]
    public void A_remembered_sign_in_stores_the_live_tokens_and_lands_in_the_menu()
    {
        var (username, _) = AccountWorld.RegisterConfirmed(_backend);
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        var account = world.Account();
        world.Do(() =>
        {
            account.loginUsername!.Text = username;
            account.loginPassword!.Text = AccountWorld.Password;
            account.rememberMe!.IsOn = true;
        });
        world.Press("LoginButton");
        // A new account has no nickname yet: the nickname panel opens, and nothing is stored.
        world.StepUntil(() => account.addNewNickNameOnLoginPanel!.createNickNamePanel!.ActiveSelf, "the nickname panel");
        // Remember-me is ticked, but the token must not be stored while the nickname is still
        // missing.
        Assert.Null(world.StoredSetting(DatabaseManager.RefreshTokenKey));

        // Takes six characters of the generated user name, from index 4 up to but not including
        // 10, which gives a ten-character nickname. A user name shorter than ten characters would
        // throw here.
        world.Do(() => account.addNewNickNameOnLoginPanel!.nickNameInput!.Text = "Nick" + username[4..10]);
        world.Press("SaveNickNameButton");
        // Saving the nickname also clears the session, tokens included, which is why the player
        // has to sign in a second time.
        world.StepUntil(() => account.addNewNickNameOnLoginPanel!.successPanel!.ActiveSelf && world.Session!.Jwt is null, "the nickname saved");
        Assert.Null(world.Session!.RefreshToken);

        world.Press("NickNameContinueButton");
        // Nothing is typed again: this press relies on the form still holding the name, the
        // password and the remember-me tick.
        world.Press("LoginButton");
        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");
        var session = world.Session!;
        // The stored values are compared with the session in use, so tokens left from the first
        // sign-in would fail.
        Assert.Equal(session.RefreshToken, world.StoredSetting(DatabaseManager.RefreshTokenKey));
        Assert.Equal(session.Jwt, world.StoredSetting(DatabaseManager.JwtTokenKey));
    }

    [Fact]
    public void A_backend_under_maintenance_shows_the_maintenance_panel_in_place_of_the_sign_in_panel()
    {
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        // Maintenance begins only after the sign-in panel is up, so it is the sign-in attempt that
        // meets it and not the opening of the screen.
        _backend.Host.Maintenance = true;
        var account = world.Account();
        world.Do(() =>
        {
            account.loginUsername!.Text = "someone";
            account.loginPassword!.Text = AccountWorld.Password;
        });
        world.Press("LoginButton");
        world.StepUntil(() => account.maintenancePanel!.ActiveSelf, "the maintenance panel");
        Assert.False(account.loginPanel!.ActiveSelf);
        Assert.False(account.loadingScreenPanel!.ActiveSelf);
    }

    [Fact]
    public void A_wrong_reset_code_is_refused_with_a_red_code_entry_and_the_right_one_then_sets_the_password()
    {
        var (username, email) = AccountWorld.RegisterConfirmed(_backend);
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        var reset = world.Find<ResetPasswordLoginScene>()!;
        world.Press("ForgotLink");
        world.Do(() => reset.resetPasswordEmailInput!.Text = email);
        world.Press("SendResetCodeButton");
        world.StepUntil(() => reset.resetPasswordWithTokenPanel!.ActiveSelf, "the code step");
        // Takes the newest mail to the address and finds five digits standing alone; the word
        // boundaries keep it from cutting five out of a longer number.
        var code = System.Text.RegularExpressions.Regex.Match(_backend.MailsTo(email).Last(), @"\b\d{5}\b").Value;

        world.Do(() =>
        {
            // The wrong code has to differ from the mailed one, so 11111 is used in the case where
            // 00000 is the real code.
            reset.fiveDigitTokenInput!.Text = code == "00000" ? "11111" : "00000";
            reset.newPasswordInput!.Text = "Fresh#4567";
            reset.confirmNewPasswordInput!.Text = "Fresh#4567";
        });
        world.Press("ResetPasswordButton");
        world.StepUntil(() => world.Toasts().Any(t => t.Type == MessageType.TokenError), "the refusal");
        Assert.Equal("Token is not valid", world.Toasts().Single(t => t.Type == MessageType.TokenError).Title);
        Assert.Equal(InputFieldsValidation.Invalid, InputFieldsValidation.OutlineColor(reset.fiveDigitTokenInput));

        // Only the code is entered again; the two password entries must have survived the refusal
        // for the second press to succeed.
        world.Do(() => reset.fiveDigitTokenInput!.Text = code);
        world.Press("ResetPasswordButton");
        world.StepUntil(() => reset.resetPasswordSuccessPanel!.ActiveSelf, "the success panel");
        Assert.Contains(world.Toasts(), t => t is (MessageType.ResetPasswortSuccess, "WHOOOHOO", "All is good, let's GO!"));
        Assert.NotEmpty(username);
    }

    [Fact]
    public async Task A_launcher_key_on_the_command_line_signs_in_and_never_reaches_the_log()
    {
        var key = await _backend.Host.IssueLauncherKeyAsync("launcher-user-1", "Launchy");
        // The key is passed twice so that signing in also shows the last one is used: the first
        // value, stale, belongs to no account.
        using var world = new ClientWorld(_backend.ApiUrl, _data.Path, commandLine: ["-rei", "stale", "-rei", key]);
        // The store reports a cancelled sign-in, so reaching the menu cannot be the store's doing.
        world.Store.Status = SignInStatus.Canceled;
        // Plants a remembered token of another user, which the launcher sign-in must remove.
        world.Runtime.Settings.SetString(DatabaseManager.RefreshTokenKey, "someone-else");
        world.Open(SceneNames.LoginScene);
        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");

        Assert.Contains(world.Log.Lines, l => l.Contains("Signed in with the launcher key.", StringComparison.Ordinal));
        // The success line above shows that this path does write to the log, so the absence of the
        // key there means something.
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains(key, StringComparison.Ordinal));
        // A launcher sign-in forgets a remembered one.
        Assert.Null(world.StoredSetting(DatabaseManager.RefreshTokenKey));
        Assert.False(string.IsNullOrEmpty(world.Session!.Jwt));
    }

    [Fact]
    public void A_refused_launcher_key_says_its_status_code_and_reason_as_two_sentences()
    {
        using var world = new ClientWorld(_backend.ApiUrl, _data.Path, commandLine: ["-rei", "a-key-nobody-issued"]);
        world.Store.Status = SignInStatus.Canceled;
        world.Open(SceneNames.LoginScene);
        world.StepUntil(() => world.Toasts().Any(t => t.Title == "Authentication error"), "the refusal");

        var text = world.Toasts().First(t => t.Title == "Authentication error").Text;
        // Expects a status in the 400s, a full stop, a space and then some reason text, as in
        // "Status code: 401. Reason".
        Assert.Matches(@"^Status code: 4\d\d\. \S", text);
        Assert.DoesNotContain("a-key-nobody-issued", string.Join('\n', world.Log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_launcher_code_panel_signs_in_with_the_mailed_code()
    {
        const string email = "launcher.player@example.test";
        await _backend.Host.AddLauncherAccountAsync("launcher-user-2", email, "Coder");
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        world.Press("LauncherLink");
        var ui = world.Find<ElixirLoginUI>()!;
        Assert.Equal(ElixirLoginUI.EmailStepInfo, ui.infoText!.Text);
        world.Do(() => ui.emailInputField!.Text = email);
        world.Press("LauncherSendButton");
        world.StepUntil(() => ui.CodePanel!.ActiveSelf, "the code step");
        Assert.Equal(ElixirLoginUI.CodeStepInfo, ui.infoText.Text);

        // Single also requires that exactly one mail went to this address.
        var code = System.Text.RegularExpressions.Regex.Match(_backend.MailsTo(email).Single(), @"\b\d{5}\b").Value;
        // Typed as one number after one click: each digit moves on to the next box; Backspace in an empty box
        // goes back and clears the one before.
        world.Click(ui.codeInputFields[0].SceneObject);
        world.Steps(2);
        // Types three right digits and then a 9, so a code of 12345 reads 1239 with the focus
        // moved on to the empty fifth box.
        foreach (var digit in code[..3] + "9")
        {
            world.Input.Type(digit.ToString());
            world.Steps(2);
        }
        Assert.Equal(code[..3] + "9", ui.EnteredCode);
        // The first Backspace, in the empty fifth box, goes back and clears the fourth; the second
        // does the same from the fourth to the third. Of 1239 only 12 is left, with the focus in
        // the third box.
        world.Input.KeyPress(Engine.Input.Key.Backspace);
        world.Steps(2);
        world.Input.KeyPress(Engine.Input.Key.Backspace);
        world.Steps(2);
        Assert.Equal(code[..2], ui.EnteredCode);
        Assert.True(ui.codeInputFields[2].IsFocused);
        // The remaining three digits go in without another click, continuing from the box
        // Backspace left focused.
        foreach (var digit in code[2..])
        {
            world.Input.Type(digit.ToString());
            world.Steps(2);
        }
        Assert.Equal(code, ui.EnteredCode);
        world.Press("LauncherCodeButton");
        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");
    }
}
