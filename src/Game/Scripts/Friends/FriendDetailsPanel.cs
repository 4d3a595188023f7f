/*
 * Fills one reusable panel with whichever member FriendsListItem.OpenDetails passes in, and
 * rebinds its buttons to that member each time. Delete and block do not act at once: both go
 * through Confirm, which stores the chosen action on the confirm button. Only a press there calls
 * FriendsManager, and the panel closes after the call has finished.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Platform.OnlineServices.Friends;

namespace Friends;

/// <summary>A friend's details: name, presence (last seen when Offline), and delete or block behind a confirmation.</summary>
public sealed class FriendDetailsPanel : Component
{
    public FriendsManager? friendsManager { get; private set; }
    public Label? friendNameText { get; set; }
    public Label? statusText { get; set; }
    public Image? statusIcon { get; set; }
    public Label? lastSeenText { get; set; }
    public Button? deleteBtn { get; set; }
    public Button? blockBtn { get; set; }
    public SceneObject? confirmationPanel { get; set; }
    public Label? confirmPanelText { get; set; }
    public Button? confirmBtn { get; set; }
    public Button? cancelBtn { get; set; }

    protected override void Awake() => friendsManager = FriendsManager.Instance;

    public void SetFriendInformationsOnClick(Member member)
    {
        ArgumentNullException.ThrowIfNull(member);
        // Looks again in case Awake found no manager.
        friendsManager ??= FriendsManager.Instance;
        if (friendNameText is not null)
            friendNameText.Text = member.Profile.Name;
        var status = member.Presence.Availability.ToString();
        if (statusText is not null)
            statusText.Text = status;
        if (lastSeenText is not null)
        {
            // The last-seen label shows only for Offline; its text is written in either case.
            lastSeenText.SceneObject.SetActive(status == nameof(Availability.Offline));
            lastSeenText.Text = "Last seen: " + member.Presence.LastSeen.ToLocalTime().ToString(CultureInfo.CurrentCulture);
        }
        UpdateStatusIcon(member.Presence.Availability);
        SetButtons(member);
    }

    public void UpdateStatusIcon(Availability availability)
    {
        // An availability without a colour leaves the icon as the previous member's visit set it.
        if (statusIcon is not null && FriendsManager.StatusColor(availability) is { } colour)
            statusIcon.Color = colour;
    }

    public void SetButtons(Member member)
    {
        // The panel outlives one member: without clearing, a press after viewing friend A and then
        // friend B would act for both.
        deleteBtn?.OnClick.RemoveAllListeners();
        blockBtn?.OnClick.RemoveAllListeners();
        deleteBtn?.OnClick.AddListener(() => DeleteFriend(member));
        blockBtn?.OnClick.AddListener(() => BlockFriend(member));
    }

    public void DeleteFriend(Member member) =>
        Confirm("Are you sure you want to delete " + member.Profile.Name + " from your friends list?", () => ConfirmDelete(member));

    public void BlockFriend(Member member) =>
        Confirm("Are you sure you want to block user: " + member.Profile.Name, () => ConfirmBlock(member));

    public async Task ConfirmDelete(Member member)
    {
        // Awaited before closing, so if the service call throws, Close is not reached and both
        // panels stay open.
        if (friendsManager is not null)
            await friendsManager.RemoveFriend(member);
        Close();
    }

    public async Task ConfirmBlock(Member member)
    {
        if (friendsManager is not null)
            await friendsManager.BlockFriend(member);
        Close();
    }

    public void CloseConfirmPanel() => confirmationPanel?.SetActive(false);

    private void Confirm(string question, Func<Task> confirmed)
    {
        confirmationPanel?.SetActive(true);
        if (confirmPanelText is not null)
            confirmPanelText.Text = question;
        // Delete and block share this one confirm button, so the action of an earlier question
        // must go, or confirming a block could also run an abandoned delete.
        confirmBtn?.OnClick.RemoveAllListeners();
        cancelBtn?.OnClick.RemoveAllListeners();
        cancelBtn?.OnClick.AddListener(CloseConfirmPanel);
        confirmBtn?.OnClick.AddListener(() => _ = confirmed());
    }

    private void Close()
    {
        // The confirmation is switched off too, so the next member's details do not open with an
        // old question showing.
        CloseConfirmPanel();
        SceneObject.SetActive(false);
    }
}
