using Engine.Core;
using Engine.UI;
using Friends;

namespace UIScripts;

/// <summary>
/// A copy of the menu's user block on an avatar button that sits on a panel over the top bar: the name, the gold
/// and the token counter, read afresh each time the button shows. On the friends panel (an object named with
/// "Notification") the name is the friends service's own; elsewhere the account panel's.
/// </summary>
public sealed class SetUserInfoForAvatarButton : Component
{
    public const string NotificationMarker = "Notification";

    public Label? usernameText;
    public Label? goldValue;
    public Label? tavoTokenValue;
    public Image? avatarImage;

    protected override void OnEnable()
    {
        var panels = UiPanels.instance;
        var overlay = panels?.canvasOverlay;
        if (usernameText is not null)
        {
            usernameText.Text = SceneObject.Name.Contains(NotificationMarker, StringComparison.Ordinal)
                ? FriendsManager.Instance?.playerName ?? ""
                : panels?.blurCanvas?.accountInfoHomePanel?.usernameText?.Text ?? "";
        }
        if (goldValue is not null)
            goldValue.Text = overlay?.goldValue?.Text ?? "";
        if (tavoTokenValue is not null)
            tavoTokenValue.Text = overlay?.tavoTokenValue?.Text ?? "";
    }
}
