/*
 * Assembles the account screen and connects it to its controllers. Build creates the panels first,
 * then the controllers that hold the panels' controls, and last the listeners, since each stage
 * needs objects from the one before. WireAccount, WireReset and WireLauncher connect clicks and
 * submits to controller methods or to Swap, which moves between two panels, and use Follow to keep
 * a button in step with its entries. The validator and the loading cover are shared by the account
 * and reset controllers.
 */
using System.Numerics;
using Database;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Platform.Launcher;
using Platform.TextFilter;
using Quorvex.Hosting;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The account screen of the sign-in scene, built on a launcher start: the sign-in, registration,
/// confirmation-mail, nickname, reset and launcher panels, the maintenance panel, the loading cover and the
/// toasts, with the account controllers wired to them. Only the sign-in panel starts shown, and only once the
/// start has found nothing to resume.
/// </summary>
public static class AccountSignIn
{
    /// <summary>The provider name the browser sign-in passes to the backend's page.</summary>
    public const string BrowserProvider = "Quorvex";

    /// <summary>
    /// Gives the caller the controllers together with the controls of each panel. The wiring is
    /// complete before this is returned, so MobileLoginSceneBuilder can ignore the result.
    /// </summary>
    public sealed record Parts(
        Authentication Authentication, ResetPasswordLoginScene Reset, ElixirLoginUI Launcher, PopupGrid Toasts,
        AccountLoginPanel.Parts Login, AccountRegisterPanel.Parts Register, ConfirmEmailPanel.Parts Confirm,
        NickNamePanel.Parts NickName, ResetPasswordPanel.Parts ResetPanels, LauncherCodePanel.Parts LauncherPanel,
        SceneObject Maintenance, SceneObject Loading);

    /// <summary>
    /// MobileLoginSceneBuilder calls this in place of the device sign-in, on a launcher start or
    /// after the player signed out. The panels are built inactive and no step here activates the
    /// sign-in panel; Authentication receives it as loginPanel.
    /// </summary>
    public static Parts Build(SceneBuildContext context, SceneShell shell)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(shell);
        var runtime = context.Runtime;
        var services = ClientServices.Of(runtime);
        UiTree.Build(
            shell.Screen,
            new UiLabel { Name = "Logo", Text = "QUORVEX", Style = GameThemes.Display, Anchor = AccountForm.Top, Size = new Vector2(400f, 80f), Offset = new Vector2(0f, -90f) },
            new UiLabel { Name = "Tagline", Text = "Your account", Style = GameThemes.Lead, Anchor = AccountForm.Top, Size = new Vector2(400f, 30f), Offset = new Vector2(0f, -140f) });

        var login = AccountLoginPanel.Build(shell.Screen);
        var register = AccountRegisterPanel.Build(shell.Screen);
        var confirm = ConfirmEmailPanel.Build(shell.Screen);
        var nick = NickNamePanel.Build(shell.Screen);
        var reset = ResetPasswordPanel.Build(shell.Screen);
        var launcher = LauncherCodePanel.Build(shell.Screen);
        var maintenance = MaintenancePanel.Build(shell.Screen);
        var loading = LoadingOverlay.Build(shell.Screen);
        var toasts = ToastGrid.Build(runtime, GameThemes.Mobile);

        // Created before the controllers because both the account and the reset controller receive
        // it. Its two password pairs come from different panels, so registration and reset must
        // both be built by now.
        var validator = context.CreateObject("InputFieldsValidation").AddComponent<InputFieldsValidation>(v =>
        {
            v.registerPassword = register.Password;
            v.registerRepeatPassword = register.RepeatPassword;
            v.resetNewPassword = reset.NewPassword;
            v.confirmResetNewPassword = reset.ConfirmPassword;
        });
        var filter = new BadWordFilter(WordSource.Bundled);
        var controllers = context.CreateObject("Authentication");
        var auth = controllers.AddComponent<Authentication>(a =>
        {
            a.registerPanel = register.Panel;
            a.registerEmail = register.Email;
            a.registerUsername = register.Username;
            a.registerPassword = register.Password;
            a.registerRepeatPassword = register.RepeatPassword;
            a.tos = register.TermsOfService;
            a.loginPanel = login.Panel;
            a.loginUsername = login.Username;
            a.loginPassword = login.Password;
            a.rememberMe = login.RememberMe;
            a.confirmEmailPanel = confirm.Panel;
            a.confirmEmail = confirm.Email;
            a.validator = validator;
            a.loadingScreenPanel = loading;
            a.maintenancePanel = maintenance;
            a.badWordFilter = filter;
            a.Browser = services.Browser;
        });
        // Sits on the same object as auth but is assigned only after auth has been added, so the
        // setup callback above cannot rely on it.
        auth.addNewNickNameOnLoginPanel = controllers.AddComponent<AddNewNickNameOnLoginPanel>(n =>
        {
            n.createNickNamePanel = nick.CreatePanel;
            n.successPanel = nick.SuccessPanel;
            n.nickNameInput = nick.NickName;
            n.title = nick.Title;
        });
        // The filter and auth need each other: auth takes the filter during its setup, and the
        // filter's event needs the finished auth. Creating the filter first and subscribing here
        // resolves that.
        filter.Completed += auth.OnContainsBadWord;

        // Takes the three reset panels because WireReset connects only the ways into and out of
        // the reset, not the moves from one step to the next.
        var resetScene = controllers.AddComponent<ResetPasswordLoginScene>(r =>
        {
            r.resetPasswordEmailInput = reset.Email;
            r.newPasswordInput = reset.NewPassword;
            r.confirmNewPasswordInput = reset.ConfirmPassword;
            r.fiveDigitTokenInput = reset.Code;
            r.requestTokenPanel = reset.RequestPanel;
            r.resetPasswordWithTokenPanel = reset.WithTokenPanel;
            r.resetPasswordSuccessPanel = reset.SuccessPanel;
            r.authentication = auth;
            r.validator = validator;
            r.loadingScreenPanel = loading;
        });

        // The same list of boxes goes to CodeBoxes, which moves the focus along it, and to the
        // launcher UI as codeInputFields. Both depend on its order, first digit first.
        CodeBoxes.Attach(launcher.CodeStep, launcher.Code);
        var launcherUi = launcher.Panel.AddComponent<ElixirLoginUI>(e =>
        {
            e.infoText = launcher.Info;
            e.inputDescriptionText = launcher.Description;
            e.emailInputField = launcher.Email;
            e.codeInputFields = launcher.Code;
            e.InputEmailPanel = launcher.EmailStep;
            e.CodePanel = launcher.CodeStep;
            e.sendButton = launcher.Send;
            e.backButton = launcher.Back;
            e.loadingPanel = launcher.Loading;
            e.errorPanel = launcher.ErrorPanel;
            e.errorText = launcher.ErrorText;
        });

        WireAccount(auth, login, register, confirm, nick);
        WireReset(resetScene, login, reset);
        WireLauncher(auth, launcherUi, login, launcher);
        // The back key takes a side panel back to the sign-in, as its own link does; on the sign-in it asks to quit.
        BackButtonByESC.MarkBack(register.Back, confirm.Back, reset.RequestBack, launcher.Back);
        controllers.AddComponent<BackButtonByESC>();
        return new Parts(auth, resetScene, launcherUi, toasts, login, register, confirm, nick, reset, launcher, maintenance, loading);
    }

    /// <summary>
    /// No listener here opens the confirmation panel or the nickname entry. Authentication holds
    /// the first and the nickname controller the second, while this method wires their buttons and
    /// the ways back to the sign-in panel.
    /// </summary>
    private static void WireAccount(Authentication auth, AccountLoginPanel.Parts login, AccountRegisterPanel.Parts register, ConfirmEmailPanel.Parts confirm, NickNamePanel.Parts nick)
    {
        login.Login.OnClick.AddListener(auth.LoginDev);
        // Submitting the password entry takes the same route as the button. The submitted text is
        // dropped because auth was given the entries themselves in Build.
        login.Password.OnSubmit.AddListener(_ => auth.LoginDev());
        login.Register.OnClick.AddListener(() => Swap(login.Panel, register.Panel));
        login.Browser.OnClick.AddListener(() => auth.ExternalLoginAction(BrowserProvider));
        register.Register.OnClick.AddListener(auth.OnRegisterClicked);
        register.Back.OnClick.AddListener(() => Swap(register.Panel, login.Panel));
        confirm.Send.OnClick.AddListener(auth.OnSendConfirmationMailClicked);
        confirm.Back.OnClick.AddListener(() => Swap(confirm.Panel, login.Panel));
        nick.Save.OnClick.AddListener(auth.OnUpdateNickNameClicked);
        nick.Continue.OnClick.AddListener(() => Swap(nick.SuccessPanel, login.Panel));

        // Each call lists the entries whose edits refresh one button: two for signing in, four for
        // registering, one for each of the others. A text entry added to a panel must be added
        // here too if the button's state depends on it.
        Follow(() => auth.SetLoginButtonState(login.Login), login.Username, login.Password);
        Follow(() => auth.SetRegisterButtonState(register.Register), register.Email, register.Username, register.Password, register.RepeatPassword);
        Follow(() => auth.SetSendConfirmationEmailButtonState(confirm.Send), confirm.Email);
        Follow(() => auth.SetUpdateNickNameButtonStatus(nick.Save), nick.NickName);
    }

    /// <summary>
    /// Leads from the sign-in panel to the request step, and back from the request and success
    /// steps. The buttons for sending the code and setting the password go to the reset controller,
    /// which holds the panels for moving on.
    /// </summary>
    private static void WireReset(ResetPasswordLoginScene reset, AccountLoginPanel.Parts login, ResetPasswordPanel.Parts panels)
    {
        login.Forgot.OnClick.AddListener(() => Swap(login.Panel, panels.RequestPanel));
        panels.RequestBack.OnClick.AddListener(() => Swap(panels.RequestPanel, login.Panel));
        panels.SendCode.OnClick.AddListener(reset.OnSendResetPasswordEmailClicked);
        panels.Reset.OnClick.AddListener(reset.OnResetPasswordClicked);
        panels.SuccessBack.OnClick.AddListener(() => Swap(panels.SuccessPanel, login.Panel));
        Follow(() => reset.SetSendOneTokenButtonState(panels.SendCode), panels.Email);
        Follow(() => reset.SetResetPasswordButtonState(panels.Reset), panels.Code, panels.NewPassword, panels.ConfirmPassword);
    }

    /// <summary>
    /// Runs the launcher sign-in as a loop: the panel's buttons start calls on signIn, its events
    /// drive ui, and a key it issues goes to auth, the controller that also serves the password
    /// sign-in.
    /// </summary>
    private static void WireLauncher(Authentication auth, ElixirLoginUI ui, AccountLoginPanel.Parts login, LauncherCodePanel.Parts panel)
    {
        // The address is passed as a function, so it is looked up when signIn asks for it and not
        // fixed at wiring time. The fallback keeps the result non-null when there is no
        // DatabaseManager instance.
        var signIn = new LauncherCodeSignIn(Database.HttpClient.Facility, () => DatabaseManager.Instance?.apiUrl ?? "");
        signIn.EmailSent += ui.OnEmailSent;
        signIn.SendingMailError += ui.OnSendingMailError;
        signIn.CodeEntered += ui.OnCodeEntered;
        signIn.CodeExecuted += ui.OnCodeExecuted;
        // The discard starts the sign-in without waiting for it, so the event handler returns
        // while the work may still be running.
        signIn.KeyIssued += key => _ = auth.SignInWithLauncherKey(key);
        login.Launcher.OnClick.AddListener(() => Swap(login.Panel, panel.Panel));
        panel.Back.OnClick.AddListener(() => Swap(panel.Panel, login.Panel));
        panel.Send.OnClick.AddListener(() =>
        {
            // Hides the error of an earlier try before the new request starts, so an error seen
            // afterwards belongs to this request. The code step below does the same.
            panel.ErrorPanel.SetActive(false);
            _ = signIn.SendEmailAsync(panel.Email.Text);
        });
        panel.SubmitCode.OnClick.AddListener(() =>
        {
            panel.ErrorPanel.SetActive(false);
            // EnteredCode is read at the moment of the click, so edits made to the boxes up to
            // then are included.
            _ = signIn.ExecuteCodeAsync(ui.EnteredCode);
        });
        Follow(() => ui.SetSendButtonState(panel.Send), panel.Email);
    }

    /// <summary>
    /// Hides the old panel before showing the new one, so the two are not active together. The
    /// caller must name the panel that is really open: another open panel would stay as it is.
    /// </summary>
    private static void Swap(SceneObject from, SceneObject to)
    {
        from.SetActive(false);
        to.SetActive(true);
    }

    // A button follows its entries: its state is worked out now and after every change; a change also clears
    // the entry's outline, since the rule that marked it no longer speaks for the new text.
    private static void Follow(Action update, params InputField[] fields)
    {
        foreach (var field in fields)
        {
            var f = field;
            f.OnValueChanged.AddListener(_ =>
            {
                // Clears the outline before update runs, so a mark that update itself might set is
                // not wiped straight away. Only the edited entry is cleared; the others in the
                // group keep theirs.
                InputFieldsValidation.ResetInputFieldOutlineOnChange(f);
                update();
            });
        }
        // Without this first run the button would keep the state it was built with until someone
        // edits an entry.
        update();
    }
}
