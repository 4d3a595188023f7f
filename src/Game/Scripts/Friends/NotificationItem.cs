/*
 * Connects a row's tap to the shared FriendsManager: Start looks the manager up and hooks the
 * button, and a tap copies the row's name and id into the manager's current request while showing
 * the answer panel.
 */
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Friends;

/// <summary>A friend-request row (and the tournament notification row): a tap selects the request and opens its answers.</summary>
public sealed class NotificationItem : Component
{
    public FriendsManager? friendsManager { get; private set; }
    public Label? title { get; set; }
    public Label? requestName { get; set; }
    public string requestId { get; set; } = "";
    public SceneObject? selectedOutline { get; set; }
    public Button? rowButton { get; set; }

    public void SetName(string name)
    {
        if (requestName is not null)
            requestName.Text = name;
    }

    protected override void Start()
    {
        friendsManager = FriendsManager.Instance;
        rowButton?.OnClick.AddListener(OnTapped);
    }

    public void OnTapped()
    {
        // A name merely containing the tournament text, in exact case, is enough to ignore the
        // tap.
        if (SceneObject.Name.Contains(FriendsManager.TournamentNotificationName, StringComparison.Ordinal) || friendsManager is null)
            return;
        if (UiPanels.instance?.blurCanvas?.notificationPanel is not { } panel)
            return;
        panel.invitationAcceptPanel?.SetActive(true);
        // The sender's name is read back from the label, so a row without one records an empty
        // name beside its id.
        friendsManager.currentRequest = requestName?.Text ?? "";
        friendsManager.currentRequestId = requestId;
        if (panel.requestSenderText is not null)
            panel.requestSenderText.Text = friendsManager.currentRequest;
    }
}
