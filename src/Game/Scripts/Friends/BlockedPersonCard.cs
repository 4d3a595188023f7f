/*
 * Resolves the shown name to a member id once, in Start, and a press unblocks that id, so
 * RefreshBlocks has to name the row before Start runs.
 */
using Engine.Core;
using Engine.UI;

namespace Friends;

/// <summary>A blocked member's row; it looks the member's id up by name and unblocks it.</summary>
public sealed class BlockedPersonCard : Component
{
    public FriendsManager? friendsManager { get; private set; }
    public Label? blockedPersonName { get; set; }
    public string? blockedPersonId { get; private set; }
    public Button? unblockButton { get; set; }

    public void SetName(string name)
    {
        if (blockedPersonName is not null)
            blockedPersonName.Text = name;
    }

    protected override void Start()
    {
        friendsManager = FriendsManager.Instance;
        // Null when no blocked member has exactly this name; with two of the same name, the first
        // in the service's list is taken.
        blockedPersonId = friendsManager?.GetBlockedPersonId(blockedPersonName?.Text ?? "");
        if (unblockButton is { } unblock)
        {
            unblock.OnClick.RemoveAllListeners();
            unblock.OnClick.AddListener(() => friendsManager?.UnblockFriendAsync(blockedPersonId ?? ""));
        }
    }
}
