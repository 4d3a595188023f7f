/*
 * Joins a name label and a button to DirectInvite, reading the name at the moment of the press, so
 * a label changed after Start still counts.
 */
using Engine.Core;
using Engine.UI;

namespace Friends;

/// <summary>An invite button beside an online friend's name.</summary>
public sealed class FriendOnlineInviteButton : Component
{
    public FriendsManager? friendsManager;
    public Label? friendName;
    public Button? inviteBtn;

    protected override void Start()
    {
        friendsManager = FriendsManager.Instance;
        DirectInvite.Bind(inviteBtn, () => friendsManager, () => friendName?.Text ?? "");
    }
}
