using Engine.Core;

namespace UIScripts;

/// <summary>The classic layout's layer of full-screen panels over a translucent backdrop (the members in use so far).</summary>
public sealed class BlurCanvas : Component
{
    public SettingsPanel? settingsPanel;

    public ChangePasswordPanel? changePasswordPanel;

    public DiscardChangesPanel? discardChangesPanel;

    public PopupWindow? popupWindow;

    public PackScripts.DrawPackItemsPanel? drawPackItemsPanel;

    public Friends.NotificationPanel? notificationPanel;

    public AccountInfoHomePanel? accountInfoHomePanel;

    public EditAccountPanel? editAccountPanel;

    public SetAvatarPanel? setAvatarPanel;
}
