using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Friends;

/// <summary>The battle-invitation toast's join and decline: each answers the toast's own friend, then the toast goes.</summary>
public sealed class JoinGameButtonsInitializer : Component
{
    public Button? joinBtn { get; set; }
    public Button? declineBtn { get; set; }

    protected override void Start()
    {
        joinBtn?.OnClick.AddListener(() =>
        {
            _ = FriendsManager.Instance?.AcceptBattleInvitation(SceneObject);
            Runtime.Destroy(SceneObject);
        });
        declineBtn?.OnClick.AddListener(() =>
        {
            _ = FriendsManager.Instance?.DeclineBattleInvitation(SceneObject);
            Runtime.Destroy(SceneObject);
        });
    }
}

/// <summary>The accepted-battle toast's get-ready button: this side, the inviter, prepares the battle with the toast's friend.</summary>
public sealed class AcceptBattlePrefab : Component
{
    public Button? getReadyBtn { get; set; }

    protected override void Start()
    {
        if (getReadyBtn is not { } ready)
            return;
        ready.OnClick.RemoveAllListeners();
        ready.OnClick.AddListener(() =>
        {
            if (FriendsManager.Instance is { } friends)
            {
                friends.SetMessageTransferData(true, SceneObject.GetComponent<PopupWindowNew>()?.MessageText ?? friends.friendName);
                friends.EnterPreparation();
            }
            Runtime.Destroy(SceneObject);
        });
    }
}
