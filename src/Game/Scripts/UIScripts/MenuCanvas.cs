using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The classic main menu's overlay (the members in use so far).</summary>
public sealed class MenuCanvas : Component
{
    public DiscardChangesPanel? discardChangesPanel;

    public Button? socialBtn;

    public Button? questsUIBtn;

    public Button? rewardButton;

    public NotificationWindow? notificationWindow;

    /// <summary>The social button's marker, shown while friend requests or invitations wait.</summary>
    public SceneObject? socialAlerts;
}
