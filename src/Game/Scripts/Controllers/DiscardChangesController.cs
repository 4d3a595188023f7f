using Audio;
using Database;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Controllers;

/// <summary>
/// Wires the save and discard buttons of both copies of the unsaved-changes dialog (the overlay's and the blur
/// canvas's) for one kind of screen at a time; the latest call replaces every action on all four buttons. The
/// calling screen decides that there are unsaved edits, calls this, then shows the copy it uses.
/// </summary>
public sealed class DiscardChangesController : Component
{
    public void Initialize(DiscardChangesPanelType panelType)
    {
        var panels = UiPanels.instance ?? throw new InvalidOperationException("There is no panel registry in this scene.");
        var blur = panels.blurCanvas?.discardChangesPanel;
        var overlay = panels.canvasOverlay?.discardChangesPanel;
        DiscardChangesPanel?[] copies = [blur, overlay];
        foreach (var copy in copies)
        {
            copy?.saveButton?.OnClick.RemoveAllListeners();
            copy?.discardButton?.OnClick.RemoveAllListeners();
        }

        switch (panelType)
        {
            case DiscardChangesPanelType.DeckPanel:
                overlay?.saveButton?.OnClick.AddListener(() => _ = UI.UIManager.Instance?.SaveDeck());
                overlay?.discardButton?.OnClick.AddListener(() => UI.UIManager.Instance?.CloseDeckPanelWithoutSavingChanges());
                break;
            case DiscardChangesPanelType.PickHeroPanel:
                overlay?.saveButton?.OnClick.AddListener(() => _ = UI.UIManager.Instance?.SaveHero());
                overlay?.discardButton?.OnClick.AddListener(() => UI.UIManager.Instance?.CloseSwitchHeroPanelWithoutSavingChanges());
                break;
            case DiscardChangesPanelType.SettingsPanel:
                blur?.saveButton?.OnClick.AddListener(() => AudioSliders.Instance?.OnSaveSettingsClick());
                blur?.discardButton?.OnClick.AddListener(() =>
                {
                    AudioSliders.Instance?.OnExitWithoutSaving();
                    panels.blurCanvas?.settingsPanel?.SceneObject.SetActive(false);
                });
                break;
            case DiscardChangesPanelType.ChangePasswordPanel:
                blur?.saveButton?.OnClick.AddListener(() => ChangePasswordMainMenuScene.Instance?.OnApplyButtonClicked());
                blur?.discardButton?.OnClick.AddListener(() =>
                {
                    ChangePasswordMainMenuScene.Instance?.OnResetButtonClicked();
                    panels.blurCanvas?.changePasswordPanel?.SceneObject.SetActive(false);
                });
                break;
            case DiscardChangesPanelType.SetSkinsPanel:
                blur?.saveButton?.OnClick.AddListener(() => SkinsCollectionController.Instance?.SetSkin());
                blur?.discardButton?.OnClick.AddListener(() =>
                {
                    SkinsCollectionController.Instance?.DiscardChanges();
                    _ = UIScripts.GameCharacterPanel.Instance?.HideHeroExperiencePanel();
                });
                break;
            case DiscardChangesPanelType.ChangeNickNamePanel:
                blur?.saveButton?.OnClick.AddListener(() => AccountSettingsController.Instance?.OnApplyButtonClicked());
                blur?.discardButton?.OnClick.AddListener(() => AccountSettingsController.Instance?.OnResetButtonClicked());
                break;
            case DiscardChangesPanelType.ChangeAvatarPanel:
                blur?.saveButton?.OnClick.AddListener(() => AvatarSettingsController.Instance?.OnSetAvatarBtnClick());
                blur?.discardButton?.OnClick.AddListener(() =>
                {
                    AvatarSettingsController.Instance?.DiscardChanges();
                    AvatarSettingsController.BackToEditAccount();
                });
                break;
            default:
                // The collection panel has no edits to keep; the other screens wire their actions here as they are
                // built. Until then their dialog only closes.
                break;
        }

        // After the type's action, every button closes the copy that holds it.
        foreach (var copy in copies)
        {
            if (copy is null)
                continue;
            copy.saveButton?.OnClick.AddListener(() => copy.SceneObject.SetActive(false));
            copy.discardButton?.OnClick.AddListener(() => copy.SceneObject.SetActive(false));
        }
    }
}
