/*
 * Sends the old and new password to the backend and puts the token pair from the reply into the
 * session. A click on Apply runs through SavePassword, which catches what is thrown, into
 * ChangePassword, which validates, sends and reports by pop-up. The remaining methods serve the
 * panel's entries and buttons: they mark fields, flip visibility and decide which buttons can be
 * pressed. The entries are read from the panel at the time of each call, and a missing panel or
 * field counts as empty text.
 */
using Controllers;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.UI;
using Talvora.Library.Models.Tokens;
using UIScripts;

namespace Database;

/// <summary>
/// The classic main menu's password change. Its entries live on the blur canvas's change-password panel and
/// its messages go to the blur canvas's pop-up window. The first one in a scene wins.
/// </summary>
public sealed class ChangePasswordMainMenuScene : SingleInstanceComponent<ChangePasswordMainMenuScene>
{
    public const float PopupSeconds = 10f;

    /// <summary>
    /// Filled in Start and null when no session object existed by then, which is why its users fall
    /// back to DatabaseManager.Instance.
    /// </summary>
    public DatabaseManager? databaseManager { get; private set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    /// <summary>
    /// Looked up again on each access, so nothing here holds on to a canvas; null when the panels
    /// or the canvas are missing, and callers then skip their UI work.
    /// </summary>
    private static BlurCanvas? Blur => UiPanels.instance?.blurCanvas;

    private static ChangePasswordPanel? Panel => Blur?.changePasswordPanel;

    protected override void Start() => databaseManager = DatabaseManager.Instance;

    public void OnApplyButtonClicked() => _ = SavePassword();

    /// <summary>
    /// Wraps ChangePassword so that an exception ends in the log. The click handler discards the
    /// task, so an exception leaving this method would go unnoticed.
    /// </summary>
    public async Task SavePassword()
    {
        try
        {
            await ChangePassword();
        }
#pragma warning disable CA1031 // A button has no caller to report to.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The password change failed: " + e.Message);
        }
    }

    public void OnResetButtonClicked() => ResetInputFields();

    public async Task ChangePassword()
    {
        // Taken once, so the code after the await closes and resets the same panel the entries
        // were read from.
        var panel = Panel;
        var newPassword = panel?.newPasswordInput?.Text ?? "";
        // The local check comes first: a password that fails it never reaches the backend, and the
        // text from the check becomes the body of the pop-up.
        if (!IsValidPassword(newPassword, out var problem))
        {
            ShowPopup("New password is not valid", isWarning: true, problem);
            MarkInputFieldAsInvalid(panel?.newPasswordInput);
            MarkInputFieldAsInvalid(panel?.confirmPasswordInput);
            return;
        }

        var body = new Talvora.Library.Models.User.ChangePassword { OldPassword = panel?.oldPasswordInput?.Text ?? "", NewPassword = newPassword };
        // Success needs both no error and a token pair. A reply with neither falls through to the
        // failure path below.
        var (tokens, error) = await BackendCall.Send<AuthTokens>(Endpoints.User.ChangePassword, body);
        if (error is null && tokens is not null)
        {
            ShowPopup("Password changed", isWarning: false, "Your password has been changed successfully!");
            ResetInputFields();
            if (panel?.resetButton is { } reset)
                reset.Interactable = false;
            panel?.SceneObject.SetActive(false);
            // The change ended every earlier session of the account, this one's too: the reply's pair is the only
            // one left, so it goes in before the next call, and into the stored keys where a remembered sign-in keeps them.
            InstallTokens(tokens);
            var session = databaseManager ?? DatabaseManager.Instance;
            if (session is not null)
                await session.UpdatePlayer();
            ResetInputFields();
            return;
        }

        // A reply without error and without tokens gets an error made here, so the code below can
        // read a status and a message without null checks.
        error ??= new Talvora.Library.Models.Error { StatusCode = BackendCall.UnreadableReply, Message = "The backend answered without tokens." };
        // 503 ends in a logout instead of a pop-up; other failures leave the panel open with its
        // entries, so the player can try again.
        if (error.StatusCode == 503)
        {
            await CollectionController.LogoutUser();
            return;
        }

        ShowPopup("Failed to change password", isWarning: true, error.Message ?? "");
        Log.Error($"Error during change password with message: {error.Message} and status code: {error.StatusCode}");
    }

    /// <summary>
    /// Replaces the pair in the running session and, if a refresh token is already stored, in the
    /// settings too. Without a session object it does nothing, not even to the stored keys.
    /// </summary>
    private void InstallTokens(AuthTokens tokens)
    {
        var session = databaseManager ?? DatabaseManager.Instance;
        if (session is null)
            return;
        session.Jwt = tokens.JwtToken;
        session.RefreshToken = tokens.RefreshToken;
        // The stored refresh token is the sign that the sign-in is remembered. Without that key
        // nothing is written, so a password change does not turn a session-only sign-in into a
        // remembered one.
        if (Settings.HasKey(DatabaseManager.RefreshTokenKey))
        {
            Settings.SetString(DatabaseManager.RefreshTokenKey, tokens.RefreshToken ?? "");
            Settings.SetString(DatabaseManager.JwtTokenKey, tokens.JwtToken ?? "");
        }
    }

    /// <summary>With unsaved entries, asks through the discard dialog; otherwise closes the panel.</summary>
    public void CheckAnyChanges()
    {
        var panel = Panel;
        // The dialog opens only when there is something to lose and a dialog exists. With entries
        // but no dialog the panel closes directly.
        if (AnyEntry(panel) && Blur?.discardChangesPanel is { } dialog)
        {
            // The dialog is told which panel it is asking about before it is shown.
            dialog.controller?.Initialize(DiscardChangesPanelType.ChangePasswordPanel);
            dialog.SceneObject.SetActive(true);
            return;
        }

        panel?.SceneObject.SetActive(false);
    }

    public bool IsValidPassword(string password, out string ErrorMessage) => InputFieldsValidation.CheckPassword(password, out ErrorMessage);

    /// <summary>
    /// An empty entry is marked invalid even when both passwords are empty, because
    /// AreResetPasswordMatching alone would call those equal.
    /// </summary>
    public void ConfirmResetPasswordCheck(InputField inputField)
    {
        var valid = inputField is { Text.Length: > 0 } && AreResetPasswordMatching();
        if (valid)
            MarkInputFieldAsValid(inputField);
        else
            MarkInputFieldAsInvalid(inputField);
    }

    /// <summary>
    /// Compares exactly, with case: "Abc1" and "abc1" do not match. Missing fields read as empty,
    /// so two empty or missing entries do match, and callers check the lengths themselves.
    /// </summary>
    public bool AreResetPasswordMatching() =>
        string.Equals(Panel?.confirmPasswordInput?.Text ?? "", Panel?.newPasswordInput?.Text ?? "", StringComparison.Ordinal);

    public void MarkInputFieldAsValid(InputField? inputField) => InputFieldsValidation.MarkInputFieldAsValid(inputField);

    public void MarkInputFieldAsInvalid(InputField? inputField) => InputFieldsValidation.MarkInputFieldAsInvalid(inputField);

    public void ResetInputFieldOutlineOnChange(InputField? inputField) => InputFieldsValidation.ResetInputFieldOutlineOnChange(inputField);

    public void ChangePasswordVisibility(InputField? inputField) =>
        InputFieldsValidation.FlipVisibility(inputField, Panel?.showPassword, Panel?.hidePassword);

    public void SetApplyButtonState(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        var panel = Panel;
        // Needs three filled entries and a matching pair. Whether the password itself is
        // acceptable is not decided here but in ChangePassword, after the click.
        btn.Interactable = panel?.oldPasswordInput is { Text.Length: > 0 } && panel.newPasswordInput is { Text.Length: > 0 }
            && panel.confirmPasswordInput is { Text.Length: > 0 } && AreResetPasswordMatching();
    }

    public void SetDiscardButtonState(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.Interactable = AnyEntry(Panel);
    }

    /// <summary>
    /// Empties the three entries and hides their outlines, so a mark from an earlier failed check
    /// does not stay on an empty field.
    /// </summary>
    public void ResetInputFields()
    {
        var panel = Panel;
        foreach (var field in new[] { panel?.oldPasswordInput, panel?.newPasswordInput, panel?.confirmPasswordInput })
        {
            if (field is null)
                continue;
            field.Text = "";
            InputFieldsValidation.HideOutline(field);
        }
    }

    /// <summary>
    /// One filled entry is enough. Both the discard question and the discard button depend on this,
    /// so they agree on what counts as a change.
    /// </summary>
    private static bool AnyEntry(ChangePasswordPanel? panel) =>
        panel?.oldPasswordInput is { Text.Length: > 0 } || panel?.newPasswordInput is { Text.Length: > 0 } || panel?.confirmPasswordInput is { Text.Length: > 0 };

    private static void ShowPopup(string title, bool isWarning, string text)
    {
        // Without a canvas or pop-up window the message is dropped silently; the change itself is
        // not affected.
        if (Blur?.popupWindow is not { } popup)
            return;
        popup.SceneObject.SetActive(true);
        popup.SetTitleText(title, isWarning);
        popup.SetContentText(text);
        popup.ShowWindow(PopupSeconds);
    }
}
