using Audio;
using UIScripts;

namespace MobileUI;

/// <summary>
/// The settings pop-up with the sound sliders. Closing with unsaved changes asks first, through the
/// unsaved-changes dialog: save keeps the new volumes, discard puts the old ones back, and either closes the
/// pop-up as its close button would.
/// </summary>
public sealed class SettingsScreen : PopUpUI
{
    public AudioSliders? sliders;

    public DiscardChangesPanel? discardDialog;

    /// <summary>Whether a slider stands elsewhere than at the volumes of the start or the last save.</summary>
    public bool HasUnsavedChanges =>
        sliders is { musicSlider: { } music, sfxSlider: { } sfx }
        && (sliders.ToDecibels(music.Value) != sliders.initialMusicValue || sliders.ToDecibels(sfx.Value) != sliders.initialSFXValue);

    public override void Close()
    {
        if (sliders is null || discardDialog is not { saveButton: { } save, discardButton: { } discard } || !HasUnsavedChanges)
        {
            base.Close();
            return;
        }

        save.OnClick.RemoveAllListeners();
        discard.OnClick.RemoveAllListeners();
        save.OnClick.AddListener(sliders.OnSaveSettingsClick);
        discard.OnClick.AddListener(sliders.OnExitWithoutSaving);
        save.OnClick.AddListener(CloseWithDialog);
        discard.OnClick.AddListener(CloseWithDialog);
        discardDialog.SceneObject.SetActive(true);
    }

    private void CloseWithDialog()
    {
        discardDialog?.SceneObject.SetActive(false);
        base.Close();
    }
}
