/*
 * Takes a first nickname from the overlay's input field through the bad-word test and
 * DisplayNameChange, sharing popup texts with AccountSettingsController. A click runs AddNickName
 * by way of Run, which logs any exception. After a success the overlay is swapped for the success
 * panel and the session updates its player; after a refusal the field is marked invalid and keeps
 * its text. The _adding flag blocks a second run and holds the button off meanwhile.
 */
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Platform.TextFilter;
using UIScripts;

namespace Controllers;

/// <summary>
/// The first-nickname overlay the classic menu shows to a player without a display name: the name is tested for
/// bad words, sent, and on success the overlay gives way to its success panel.
/// </summary>
public sealed class AddNewNickNameController : Component
{
    /// <summary>
    /// Stays set through the request and the profile update after it; AddNickName returns at once
    /// while it is set.
    /// </summary>
    private bool _adding;

    public InputField? nickNameInput;

    public Button? changeButton;

    public BadWordFilter badWordFilter { get; set; } = BadWordFilter.Default;

    public void OnAddNickNameButtonClick() => _ = Run();

    private async Task Run()
    {
        try
        {
            await AddNickName();
        }
#pragma warning disable CA1031 // A button has no caller to report to.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The first nickname failed: " + e.Message);
        }
    }

    /// <summary>Sends the first nickname; the button stays off while it waits, so one click sends one request.</summary>
    public async Task AddNickName()
    {
        if (_adding)
            return;
        var name = nickNameInput?.Text ?? "";
        if (badWordFilter.ContainsBadWord(name))
        {
            MarkInputFieldAsInvalid(nickNameInput);
            BlurPopup.Show(AccountSettingsController.BadWordTitle, true, AccountSettingsController.BadWordText, 0f);
            return;
        }

        _adding = true;
        if (changeButton is not null)
            changeButton.Interactable = false;
        try
        {
            var (error, signedOut) = await DisplayNameChange.SendAsync(name);
            if (signedOut)
                return;
            if (error is not null)
            {
                MarkInputFieldAsInvalid(nickNameInput);
                // The refusal's own message is shown here, and a null one leaves the popup's text
                // empty.
                BlurPopup.Show(AccountSettingsController.RefusedTitle, true, error.Message ?? "", 0f);
                return;
            }

            if (UiPanels.instance?.blurCanvas?.editAccountPanel is { } edit)
            {
                if (edit.userNickNameText is not null)
                    edit.userNickNameText.Text = name;
                if (edit.usernameText is not null)
                    edit.usernameText.Text = name;
            }
            if (nickNameInput is not null)
                nickNameInput.Text = "";
            var overlay = UiPanels.instance?.canvasOverlay;
            overlay?.addNicknameSuccessPanel?.SetActive(true);
            overlay?.addNicknamePanel?.SetActive(false);
            // The success panel is already up at this point, so an update that throws is only
            // logged by Run and does not take the panel back.
            if (DatabaseManager.Instance is { } session)
                await session.UpdatePlayer();
        }
        finally
        {
            // Must come before SetApplyButtonStatus, which reads the flag. After a success the
            // field is empty, so the button stays off; after a refusal the kept text turns it on
            // again.
            _adding = false;
            if (!IsDestroyed && changeButton is not null)
                SetApplyButtonStatus(changeButton);
        }
    }

    public void SetApplyButtonStatus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // A missing input or a null text counts as empty and turns the button off.
        button.Interactable = !_adding && nickNameInput is { Text.Length: > 0 };
    }

    public void MarkInputFieldAsValid(InputField? field) => InputFieldsValidation.MarkInputFieldAsValid(field);

    public void MarkInputFieldAsInvalid(InputField? field) => InputFieldsValidation.MarkInputFieldAsInvalid(field);

    public void ResetInputFieldOutlineOnChange(InputField? field) => InputFieldsValidation.ResetInputFieldOutlineOnChange(field);
}
