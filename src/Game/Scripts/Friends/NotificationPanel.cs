using Engine.Core;
using Engine.UI;

namespace Friends;

/// <summary>The classic friends panel: the own name shows while it is open; a tapped request shows its answers.</summary>
public sealed class NotificationPanel : Component
{
    public Button? inviteFriendButton { get; set; }
    public SceneObject? invitationAcceptPanel { get; set; }
    public SceneObject? blockedPersonsPanel { get; set; }
    public Label? requestSenderText { get; set; }

    protected override void OnEnable() => FriendsManager.Instance?.playerNameText?.SceneObject.SetActive(true);

    protected override void OnDisable()
    {
        if (FriendsManager.Instance?.playerNameText is { IsDestroyed: false } name)
            name.SceneObject.SetActive(false);
    }
}
