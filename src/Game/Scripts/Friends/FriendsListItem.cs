/*
 * Connects a friend's row to the invitation flow and to the shared details panel.
 * RefreshFriendsAsync creates and names the row, and both actions find their friend by that name
 * when pressed. A call to battle first writes the names into messageTransfer, then has
 * FriendsManager send the invitation to whoever those names point at.
 */
using Engine.Core;
using Engine.UI;

namespace Friends;

/// <summary>One friend row: name, status dot and the call-to-battle button; a tap opens the details panel.</summary>
public sealed class FriendsListItem : Component
{
    public FriendsManager? friendsManager { get; private set; }
    public Label? friendsName { get; set; }
    public Image? statusIcon { get; set; }
    public Button? callToBattleButton { get; set; }
    public Button? rowButton { get; set; }

    public string FriendName => friendsName?.Text ?? "";

    public void SetName(string name)
    {
        if (friendsName is not null)
            friendsName.Text = name;
    }

    protected override void Start()
    {
        friendsManager = FriendsManager.Instance;
        if (callToBattleButton is { } call)
        {
            call.OnClick.RemoveAllListeners();
            // Added ahead of the sending listener because InviteToGame picks its recipient from
            // the names SetRole writes.
            call.OnClick.AddListener(SetRole);
            call.OnClick.AddListener(() => _ = friendsManager?.InviteToGame());
        }
        rowButton?.OnClick.AddListener(OpenDetails);
    }

    /// <summary>This side invites: the row's friend becomes the partner (in organiser mode, one more invited name).</summary>
    public void SetRole()
    {
        if (friendsManager?.messageTransfer is not { } transfer)
            return;
        // Outside organiser mode the friend becomes the single opponent; inside it, opponentName
        // is left alone and the name joins the players.
        if (!transfer.isAdminSender)
        {
            DirectInvite.SetRole(friendsManager, FriendName);
            return;
        }
        transfer.isPlayerInvitor = true;
        transfer.adminName = friendsManager.playerNameText?.Text ?? "";
        transfer.players.Add(FriendName);
    }

    public void OpenDetails()
    {
        // Nothing opens when the friend has left the list since the row was built, or when there
        // is no details panel.
        if (friendsManager?.friendsList.FirstOrDefault(f => f.Profile.Name == FriendName) is not { } member
            || friendsManager.friendDetailsPanel?.GetComponent<FriendDetailsPanel>() is not { } details)
            return;
        details.SceneObject.SetActive(true);
        details.SetFriendInformationsOnClick(member);
    }
}
