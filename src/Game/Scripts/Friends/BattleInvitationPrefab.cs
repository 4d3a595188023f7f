/*
 * Hands its own scene object to FriendsManager when accept or decline is pressed; the manager
 * reads FriendName back from it to know whom to answer, then destroys the row once the answer is
 * sent. RefreshRequests creates the row, names it and disables its buttons for a friend who is not
 * Online.
 */
using Engine.Core;
using Engine.UI;

namespace Friends;

/// <summary>A battle-invitation row of the pending list, with accept and decline.</summary>
public sealed class BattleInvitationPrefab : Component
{
    public Label? title { get; set; }
    public Label? requestName { get; set; }
    public Button? acceptBtn { get; set; }
    public Button? declineBtn { get; set; }

    public string FriendName => requestName?.Text ?? "";

    public void SetName(string name)
    {
        if (requestName is not null)
            requestName.Text = name;
    }

    protected override void Start()
    {
        if (acceptBtn is { } accept)
        {
            accept.OnClick.RemoveAllListeners();
            accept.OnClick.AddListener(() => _ = FriendsManager.Instance?.AcceptBattleInvitation(SceneObject));
        }
        if (declineBtn is { } decline)
        {
            decline.OnClick.RemoveAllListeners();
            decline.OnClick.AddListener(() => _ = FriendsManager.Instance?.DeclineBattleInvitation(SceneObject));
        }
    }

    /// <summary>
    /// The buttons stay in view and only stop taking presses.
    /// </summary>
    public void HideButtons()
    {
        if (acceptBtn is not null)
            acceptBtn.Interactable = false;
        if (declineBtn is not null)
            declineBtn.Interactable = false;
    }
}
