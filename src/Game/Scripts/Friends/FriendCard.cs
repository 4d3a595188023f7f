using Engine.Core;
using Engine.UI;

namespace Friends;

/// <summary>The older friend row. Only its name and invite button do anything; the rest is there for its looks.</summary>
public sealed class FriendCard : Component
{
    public FriendsManager? friendsManager;
    public Image? avatarImage;
    public Label? nameText;
    public Label? availabilityText;
    public Image? availabilityImage;
    public Button? inviteBtn;
    public SceneObject? buttonsPanel;
    public Button? acceptBtn;
    public Button? declineBtn;

    protected override void Start()
    {
        friendsManager = FindObjectOfType<FriendsManager>(includeInactive: true);
        DirectInvite.Bind(inviteBtn, () => friendsManager, () => nameText?.Text ?? "");
    }
}
