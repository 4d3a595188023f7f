using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The classic main menu's overlay (the members in use so far).</summary>
public sealed class MenuCanvas : Component
{
    public DiscardChangesPanel? discardChangesPanel;

    public Button? socialBtn;

    public Button? questsUIBtn;

    /// <summary>The quest button's alert badge.</summary>
    public SceneObject? questsAlerts;

    public Button? rewardButton;

    public NotificationWindow? notificationWindow;

    /// <summary>The social button's marker, shown while friend requests or invitations wait.</summary>
    public SceneObject? socialAlerts;

    /// <summary>The quest reward window, shown by the quest screens.</summary>
    public RewardWindow? rewardWindow;

    /// <summary>The first-nickname overlay and the panel its success shows.</summary>
    public SceneObject? addNicknamePanel;

    public SceneObject? addNicknameSuccessPanel;

    /// <summary>The menu's shop button.</summary>
    public Button? nftStoreBtn;
}
