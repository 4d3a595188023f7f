using Audio;
using UIScripts;

namespace MobileUI;

/// <summary>
/// The settings pop-up with the sound sliders. Closing with unsaved changes asks first, through the
/// unsaved-changes dialog; either answer then closes the pop-up.
/// </summary>
public sealed class SettingsScreen : PopUpUI
{
    public AudioSliders? sliders;

    public DiscardChangesPanel? discardDialog;

    public override void Close()
    {
        if (sliders is null || discardDialog is null)
        {
            base.Close();
            return;
        }

        sliders.CheckForChanges();
        if (!discardDialog.SceneObject.ActiveSelf)
        {
            base.Close();
            return;
        }

        // The dialog's own actions save or reset first; then the pop-up closes as any other.
        discardDialog.saveButton?.OnClick.AddListener(base.Close);
        discardDialog.discardButton?.OnClick.AddListener(base.Close);
    }
}
