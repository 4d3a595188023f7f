/*
 * Fills the account panels from the session's player and carries a nickname change through. Apply
 * goes by way of StartNickNameChange and Run to ChangeNickName, which tests the name locally,
 * sends it through DisplayNameChange, reports the outcome in a popup and, after a success, has the
 * session update its player. Panels are looked up through UiPanels, and a missing one is skipped.
 * The _changing flag links the change to the Apply button, since SetApplyButtonStatus keeps the
 * button off while it is set.
 */
using System.Globalization;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Platform.TextFilter;
using Talvora.Library.Models.Player;
using UIScripts;

namespace Controllers;

/// <summary>
/// The classic account information and edit-account panels: their lines, and the nickname change with its
/// local bad-word test, the backend's refusals and the profile reload after a success.
/// </summary>
public sealed class AccountSettingsController : SingleInstanceComponent<AccountSettingsController>
{
    public const string SameNameTitle = "Hmmm...";
    public const string SameNameText = "You are already using this nickname!";
    public const string BadWordTitle = "Inappropriate word";
    public const string BadWordText = "Your new nick name contains inappropriate word, choose something different, please.";
    public const string RefusedTitle = "Cannot change nick name";
    public const string SpecialCharactersText = "Nickname can't contain special characters or spaces.";
    public const string ProblemText = "There was a problem while changing the nickname. Try again later.";
    public const string ChangedTitle = "Nick name changed";
    public const string ChangedText = "Your nickname has been changed successfully!";
    public const string NotSetText = "not set";

    /// <summary>
    /// Set just before the name is sent and cleared in the finally block, so it covers the profile
    /// update after a success as well as the request.
    /// </summary>
    private bool _changing;

    public DatabaseManager? databaseManager { get; private set; }

    /// <summary>The bad-word filter the new names are tested with.</summary>
    public BadWordFilter badWordFilter { get; set; } = BadWordFilter.Default;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    private static BlurCanvas? Blur => UiPanels.instance?.blurCanvas;

    private static EditAccountPanel? Edit => Blur?.editAccountPanel;

    /// <summary>
    /// Falls back to the shared session because databaseManager is null until Start has run, and
    /// stays null when no session existed then.
    /// </summary>
    private PlayerModel? Player => (databaseManager ?? DatabaseManager.Instance)?.Player;

    protected override void Start()
    {
        databaseManager = DatabaseManager.Instance;
        FillPanels();
    }

    /// <summary>Writes the player's lines into both panels; the rank only once the current season is known.</summary>
    public void FillPanels()
    {
        var session = databaseManager ?? DatabaseManager.Instance;
        if (session?.Player is not { } player)
            return;
        var username = player.User?.Username ?? "";
        if (Blur?.accountInfoHomePanel is { } info)
        {
            SetText(info.usernameText, username);
            // A season id of 0 means the season is not known yet; the rank line then keeps
            // whatever text it had.
            if (session.CurrentRankSeasonId != 0)
                SetText(info.userCurrentRank, string.Format(CultureInfo.InvariantCulture, "Current rank: {0}", player.Rank));
        }
        if (Edit is { } edit)
        {
            SetText(edit.usernameText, "Username: " + OrNotSet(username));
            SetText(edit.userEmailText, "email: " + OrNotSet(player.User?.Email));
            SetText(edit.userNickNameText, OrNotSet(player.DisplayName));
        }
    }

    public void OnApplyButtonClicked() => StartNickNameChange();

    /// <summary>
    /// The task is discarded, so the click returns at the first real wait; Run catches what the
    /// change throws, which nobody else would observe.
    /// </summary>
    public void StartNickNameChange() => _ = Run();

    private async Task Run()
    {
        try
        {
            await ChangeNickName();
        }
#pragma warning disable CA1031 // A button has no caller to report to.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The nickname change failed: " + e.Message);
        }
    }

    /// <summary>
    /// Sends the edit panel's new name. One change at a time: Apply is off while it waits, and the unsaved-changes
    /// dialog's Save meanwhile starts nothing.
    /// </summary>
    public async Task ChangeNickName()
    {
        if (_changing)
            return;
        // Held for the whole change, so the steps after the await work on the same panel the name
        // was read from.
        var edit = Edit;
        var name = edit?.nickNameInput?.Text ?? "";
        // Both sides fall back to an empty string, so an empty field for a player without a
        // display name ends here too. The comparison is case-sensitive: with "Aldor" in use,
        // "aldor" goes on to the next test.
        if (name == (Player?.DisplayName ?? ""))
        {
            BlurPopup.Show(SameNameTitle, true, SameNameText, 10f);
            return;
        }
        if (badWordFilter.ContainsBadWord(name))
        {
            BlurPopup.Show(BadWordTitle, true, BadWordText, 0f);
            return;
        }

        _changing = true;
        if (edit?.applyButton is { } apply)
            apply.Interactable = false;
        try
        {
            // There are three outcomes: signed out ends the change without a popup, an error shows
            // a refusal, and a null error means the name was accepted.
            var (error, signedOut) = await DisplayNameChange.SendAsync(name);
            if (signedOut)
                return;
            if (error is not null)
            {
                // The refusal is recognised by its wording, in exact case; a message without
                // "special characters", or a null one, gets the general text.
                var text = (error.Message ?? "").Contains("special characters", StringComparison.Ordinal) ? SpecialCharactersText : ProblemText;
                BlurPopup.Show(RefusedTitle, true, text, 0f);
                return;
            }

            BlurPopup.Show(ChangedTitle, false, ChangedText, 10f);
            SetText(edit?.userNickNameText, name);
            if (edit?.nickNameInput is { } input)
            {
                // Emptying the field also keeps Apply off when the finally block sets its state,
                // and leaves CheckAnyChanges no text to ask about.
                input.Text = "";
                InputFieldsValidation.HideOutline(input);
            }
            if (UiPanels.instance?.canvasOverlay?.addNicknamePanel is { ActiveInHierarchy: true } overlay)
                overlay.SetActive(false);
            var session = databaseManager ?? DatabaseManager.Instance;
            // Awaited inside the try, so Apply stays off until the update ends. If the update
            // throws, the success popup has already been shown and Run only logs the failure.
            if (session is not null)
                await session.UpdatePlayer();
        }
        finally
        {
            // Cleared first, because SetApplyButtonStatus reads it and would otherwise leave the
            // button off. After a refusal the typed name is still in the field, so Apply comes
            // back on for another try. The component may have been destroyed during the wait,
            // hence the check below.
            _changing = false;
            if (!IsDestroyed && edit?.applyButton is { } button)
                SetApplyButtonStatus(button);
        }
    }

    public void OnResetButtonClicked() => ResetInputField();

    public void ResetInputField()
    {
        if (Edit is not { } edit)
            return;
        if (edit.nickNameInput is { } input)
        {
            input.Text = "";
            InputFieldsValidation.HideOutline(input);
        }
        ResetNickNameInInputField();
    }

    public void ResetNickNameInInputField() => SetText(Edit?.userNickNameText, OrNotSet(Player?.DisplayName));

    /// <summary>
    /// What a caption's line reads for a value the account does not have (a device account has no user name,
    /// e-mail or nickname): a word, not an empty line after the caption.
    /// </summary>
    public static string OrNotSet(string? value) => string.IsNullOrWhiteSpace(value) ? NotSetText : value;

    public void OnPlaceholderDeselected(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        field.Text = "";
    }

    /// <summary>Leaving the edit panel: a new name typed in asks to save or discard; otherwise back to the account information.</summary>
    public void CheckAnyChanges()
    {
        // With "Aldor" as the current name, an empty field or "Aldor" leaves at once, while
        // "Aldor1" opens the dialog and keeps the edit panel up until the player decides.
        var text = Edit?.nickNameInput?.Text ?? "";
        if (text.Length > 0 && text != (Player?.DisplayName ?? "") && Blur?.discardChangesPanel is { } dialog)
        {
            dialog.controller?.Initialize(DiscardChangesPanelType.ChangeNickNamePanel);
            dialog.SceneObject.SetActive(true);
            return;
        }
        Blur?.accountInfoHomePanel?.SceneObject.SetActive(true);
        Edit?.SceneObject.SetActive(false);
    }

    public void SetApplyButtonStatus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // The pattern also fails for a missing input or a null text, so the button is on only with
        // at least one character typed and no change running.
        button.Interactable = !_changing && Edit?.nickNameInput is { Text.Length: > 0 };
    }

    public void MarkInputFieldAsValid(InputField? field) => InputFieldsValidation.MarkInputFieldAsValid(field);

    public void MarkInputFieldAsInvalid(InputField? field) => InputFieldsValidation.MarkInputFieldAsInvalid(field);

    public void ResetInputFieldOutlineOnChange(InputField? field) => InputFieldsValidation.ResetInputFieldOutlineOnChange(field);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
