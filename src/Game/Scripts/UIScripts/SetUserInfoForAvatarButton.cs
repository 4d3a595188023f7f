using Engine.Core;
using Engine.UI;
using Friends;

namespace UIScripts;

/// <summary>
/// A copy of the menu's user block on an avatar button that sits on a panel over the top bar: the name, the gold
/// and the token counter, read afresh each time the button shows. On the friends panel (an object named with
/// "Notification") the name is the friends service's own; elsewhere the account panel's (or the display name of an
/// account without a user name). The counters also
/// follow the top bar while the button shows, since they count up over a few seconds after every change.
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
        if (usernameText is not null)
        {
            usernameText.Text = SceneObject.Name.Contains(NotificationMarker, StringComparison.Ordinal)
                ? FriendsManager.Instance?.playerName ?? ""
                : AccountName(panels);
        }
        CopyCounters();
    }

    protected override void LateUpdate() => CopyCounters();

    /// <summary>The account panel's user name; an account signed in by the store has none, so its display name stands in.</summary>
    private static string AccountName(UiPanels? panels)
    {
        var name = panels?.blurCanvas?.accountInfoHomePanel?.usernameText?.Text;
        return !string.IsNullOrWhiteSpace(name) ? name : Database.DatabaseManager.Instance?.Player.DisplayName ?? "";
    }

    private void CopyCounters()
    {
        var overlay = UiPanels.instance?.canvasOverlay;
        Copy(overlay?.goldValue, goldValue);
        Copy(overlay?.tavoTokenValue, tavoTokenValue);
    }

    private static void Copy(Label? from, Label? to)
    {
        var text = from?.Text ?? "";
        if (to is not null && to.Text != text)
            to.Text = text;
    }
}
