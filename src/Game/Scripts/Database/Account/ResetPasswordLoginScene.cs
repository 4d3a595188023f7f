/*
 * Drives the two steps of a password reset and switches the panels between them.
 * SendResetPasswordEmail checks the address, asks the backend to mail a code and opens the second
 * panel; SendResetPasswordWithTokenRequest checks the new password and sends it with that code.
 * Both run from click handlers that do not wait for them, and both report through Toast. A 503 in
 * either step leads to ShowMaintenance. No progress is kept in fields here: the active panel is
 * what shows the current step.
 */
using Engine.Core;
using Engine.UI;
using Talvora.Library.Models.User;
using UIScripts;

namespace Database;

/// <summary>
/// The password reset of the account sign-in screen, in two steps: a five-digit code mailed to the address, then
/// the code with a new password. It shows its failures through the account screen's panels.
/// </summary>
public sealed class ResetPasswordLoginScene : Component
{
    /// <summary>
    /// Cached pop-up grid, filled in Start and looked up again by Toast when it is missing or
    /// destroyed.
    /// </summary>
    private PopupGrid? _popupGrid;

    // ---------------- set on the scene object ----------------

    public InputField? resetPasswordEmailInput { get; set; }

    public InputField? newPasswordInput { get; set; }

    public InputField? confirmNewPasswordInput { get; set; }

    public InputField? fiveDigitTokenInput { get; set; }

    public SceneObject? requestTokenPanel { get; set; }

    public SceneObject? resetPasswordWithTokenPanel { get; set; }

    public SceneObject? resetPasswordSuccessPanel { get; set; }

    /// <summary>
    /// The account screen whose login, confirm-email and maintenance panels are switched from here;
    /// without it those switches are skipped.
    /// </summary>
    public Authentication? authentication { get; set; }

    public InputFieldsValidation? validator { get; set; }

    public SceneObject? loadingScreenPanel { get; set; }

    protected override void Start() => _popupGrid = PopupGrid.Instance;

    public void OnSendResetPasswordEmailClicked() => _ = SendResetPasswordEmail();

    public async Task SendResetPasswordEmail()
    {
        var address = resetPasswordEmailInput?.Text ?? "";
        // An address that fails the check stops here, before the loading panel is shown and before
        // a request is made.
        if (!InputFieldsValidation.CheckEmail(address))
        {
            Toast(MessageType.RegisterError, Authentication.InvalidEmailTitle, Authentication.InvalidEmailText, IconType.Error);
            InputFieldsValidation.MarkInputFieldAsInvalid(resetPasswordEmailInput);
            return;
        }

        loadingScreenPanel?.SetActive(true);
        var (_, error) = await BackendCall.Send<string>(Endpoints.User.ResetPasswordMailWithCode(address), false);
        // Hidden before the result is looked at, so each outcome below starts without the loading
        // panel covering it.
        loadingScreenPanel?.SetActive(false);
        if (error is null)
        {
            Toast(MessageType.ResetPasswordMailSuccess, "Send digit code success", "Please check your email for 5-digits code", IconType.Success);
            resetPasswordWithTokenPanel?.SetActive(true);
            requestTokenPanel?.SetActive(false);
        }
        else if (error.StatusCode == 503)
        {
            ShowMaintenance();
        }
        else if (error.StatusCode == 403)
        {
            // 403 is taken to mean that the account's address is still unconfirmed, so the player
            // is moved from the login panel to the confirm-email panel.
            Toast(MessageType.LoginError, "Problem with email!", "Please confirm your email.", IconType.Error);
            authentication?.LoginPanel?.SetActive(false);
            authentication?.ConfirmEmailPanel?.SetActive(true);
        }
        else
        {
            Toast(MessageType.ResetPasswordMailError, "Problem with email!", error.Message ?? "", IconType.Error);
        }
    }

    public void OnResetPasswordClicked() => _ = SendResetPasswordWithTokenRequest();

    public async Task SendResetPasswordWithTokenRequest()
    {
        var password = newPasswordInput?.Text ?? "";
        // The checks run in order and stop at the first failure, so one click shows one message
        // and marks one field: first the password's own rules, then the repetition.
        if (!InputFieldsValidation.CheckPassword(password, out _))
        {
            Toast(MessageType.RegisterError, Authentication.InvalidPasswordTitle, Authentication.InvalidPasswordText, IconType.Error);
            InputFieldsValidation.MarkInputFieldAsInvalid(newPasswordInput);
            return;
        }

        // Exact comparison with case; a missing confirmation field reads as empty and so fails
        // against a non-empty password.
        if (!string.Equals(password, confirmNewPasswordInput?.Text ?? "", StringComparison.Ordinal))
        {
            Toast(MessageType.RepeatPasswordError, Authentication.InvalidPasswordTitle, "Passwords are not match", IconType.Error);
            InputFieldsValidation.MarkInputFieldAsInvalid(confirmNewPasswordInput);
            return;
        }

        // Only the code and the new password are sent. The address from the first step is not
        // repeated, so the backend has to find the account by the code.
        var body = new ResetPasswordWithCodeModel { Code = fiveDigitTokenInput?.Text ?? "", NewPassword = password };
        var (_, error) = await BackendCall.Send<string>(Endpoints.User.ResetPasswordWithCode, body);
        if (error is null)
        {
            Toast(MessageType.ResetPasswortSuccess, "WHOOOHOO", "All is good, let's GO!", IconType.Success);
            resetPasswordSuccessPanel?.SetActive(true);
            resetPasswordWithTokenPanel?.SetActive(false);
        }
        else if (error.StatusCode == 503)
        {
            ShowMaintenance();
        }
        else
        {
            // Errors other than 503 are put down to the code, and its field is marked: the
            // password has already passed the local checks by this point. The panel stays open for
            // another try.
            Toast(MessageType.TokenError, "Token is not valid", error.Message ?? "", IconType.Error);
            InputFieldsValidation.MarkInputFieldAsInvalid(fiveDigitTokenInput);
        }
    }

    /// <summary>
    /// Looks only at whether something was typed; the form of the address is checked after the
    /// click.
    /// </summary>
    public void SetSendOneTokenButtonState(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Interactable = resetPasswordEmailInput is { Text.Length: > 0 };
    }

    public void SetResetPasswordButtonState(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        // Filled entries are enough to enable the button. Password rules and the match are checked
        // on the click, which can then say what is wrong.
        btn.Interactable = newPasswordInput is { Text.Length: > 0 } && confirmNewPasswordInput is { Text.Length: > 0 } && fiveDigitTokenInput is { Text.Length: > 0 };
    }

    /// <summary>
    /// Clears the second step's three entries and their outlines. The e-mail entry of the first
    /// step keeps its text.
    /// </summary>
    public void ResetInputFields()
    {
        foreach (var field in new[] { newPasswordInput, confirmNewPasswordInput, fiveDigitTokenInput })
        {
            if (field is null)
                continue;
            field.Text = "";
            InputFieldsValidation.HideOutline(field);
        }
    }

    /// <summary>
    /// Swaps the login panel for the maintenance panel and takes the loading panel away, so that it
    /// cannot cover the notice.
    /// </summary>
    private void ShowMaintenance()
    {
        loadingScreenPanel?.SetActive(false);
        authentication?.LoginPanel?.SetActive(false);
        authentication?.MaintenancePanel?.SetActive(true);
    }

    private void Toast(MessageType type, string title, string text, IconType icon)
    {
        // The cached grid can be null when Start found none, or destroyed since then; both cases
        // fetch the current instance. If there is still none, the message is dropped.
        if (_popupGrid is null || _popupGrid.IsDestroyed)
            _popupGrid = PopupGrid.Instance;
        _popupGrid?.InitializePopupWindow(type, title, text, icon);
    }
}
