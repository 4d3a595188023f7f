using Common;
using Engine.UI;
using Friends;
using Game.Tests.Support;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Classic.Friends;

/// <summary>The whole invitation exchange through the menus' own buttons, until both load the lobby for a friend match.</summary>
public sealed class FriendBattleExchangeTests
{
    [Theory]
    [InlineData("memory")]
    [InlineData("backend")]
    public void Invite_accept_get_ready_and_ready_on_both_sides_loads_the_lobby_with_match_type_2(string service)
    {
        using var pair = service == "backend" ? FriendsPair.OverLoopback() : new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        var (annName, boName) = (ann.OwnName, bo.OwnName);
        InviteAndAccept(pair);

        ann.Press(ann.Find<AcceptBattlePrefab>()!.getReadyBtn!);
        pair.StepUntil(() => ann.State.currentState == StartMenuState.Preparation, "Ann prepares");
        Assert.Equal((bo.OwnName, true), (ann.Transfer.opponentName, ann.Transfer.isPlayerInvitor));
        Assert.Equal((ann.OwnName, false), (bo.Transfer.opponentName, bo.Transfer.isPlayerInvitor));

        // A second after entering, the preparation panel replaces the menu.
        pair.Steps(90);
        Assert.True(ann.State.preparationModePanel!.ActiveSelf);
        Assert.Equal("Waiting for " + bo.OwnName, ann.State.waitingForText!.Text);
        Assert.Equal(bo.OwnName + " is not ready!", ann.Find<UI.UIManager>()!.preparationOpponentText!.Text);

        ann.Do(() => _ = ann.Friends.ReadyForBattle());
        pair.StepUntil(() => bo.Friends.isOpponentReady, "Bo hears Ann is ready");
        Assert.Equal(ann.OwnName + " is ready!", bo.Find<UI.UIManager>()!.preparationOpponentText!.Text);
        Assert.True(ann.State.waitingOpponnentPanel!.ActiveSelf);
        bo.Do(() => _ = bo.Friends.ReadyForBattle());
        pair.StepUntil(() => ann.Loads.Contains(SceneNames.LobbyScene) && bo.Loads.Contains(SceneNames.LobbyScene), "both load the lobby");
        Assert.Equal(StartMenuState.FriendMatchType, ann.Runtime.Settings.GetInt(PlayerPrefsKeys.MatchType, 0));
        Assert.Equal(StartMenuState.FriendMatchType, bo.Runtime.Settings.GetInt(PlayerPrefsKeys.MatchType, 0));
        Assert.True(ann.Log.Contains("Both players ready!"));
        // The hand-off object went along; only the invited side listens for the lobby code.
        Assert.Equal(boName, ann.Transfer.opponentName);
        Assert.Equal(annName, bo.Transfer.opponentName);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("backend")]
    public void The_invitees_ready_sent_before_the_inviters_get_ready_is_kept_and_both_load_the_lobby(string service)
    {
        using var pair = service == "backend" ? FriendsPair.OverLoopback() : new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        InviteAndAccept(pair);

        // Bo is ready while Ann has not pressed "Get ready" yet: she is still idle when it arrives.
        bo.Do(() => _ = bo.Friends.ReadyForBattle());
        pair.StepUntil(() => ann.Friends.isOpponentReady, "Ann hears Bo is ready before she prepares");
        Assert.Equal(StartMenuState.Idle, ann.State.currentState);

        ann.Press(ann.Find<AcceptBattlePrefab>()!.getReadyBtn!);
        pair.StepUntil(() => ann.State.currentState == StartMenuState.Preparation, "Ann prepares");
        pair.Steps(90);
        Assert.True(ann.Friends.isOpponentReady);
        Assert.Equal(bo.OwnName + " is ready!", ann.Find<UI.UIManager>()!.preparationOpponentText!.Text);

        ann.Do(() => _ = ann.Friends.ReadyForBattle());
        pair.StepUntil(() => ann.Loads.Contains(SceneNames.LobbyScene) && bo.Loads.Contains(SceneNames.LobbyScene), "both load the lobby");
        Assert.Equal(StartMenuState.FriendMatchType, ann.Runtime.Settings.GetInt(PlayerPrefsKeys.MatchType, 0));
        Assert.Equal(StartMenuState.FriendMatchType, bo.Runtime.Settings.GetInt(PlayerPrefsKeys.MatchType, 0));
    }

    // Ann calls Bo to battle from his row, Bo accepts on his invitation row and prepares, Ann gets the accepted toast.
    private static void InviteAndAccept(FriendsPair pair)
    {
        var (ann, bo) = (pair.Ann, pair.Bo);
        // Ann opens the panel with the social button and calls Bo to battle from his row.
        ann.Press(ann.Find<MenuCanvas>()!.socialBtn!);
        bo.Press(bo.Find<MenuCanvas>()!.socialBtn!);
        pair.Steps(2);
        var row = ann.Find<FriendsListItem>()!;
        Assert.True(row.callToBattleButton!.SceneObject.ActiveSelf);
        ann.Press(row.callToBattleButton);
        pair.StepUntil(() => bo.Logs.CheckInboxMessages(ann.OwnName, Message.BattleInvitation), "Bo's inbox holds the invitation");
        // Bo may hear of it before Ann's send has come back and been noted.
        pair.StepUntil(() => ann.Logs.CheckSentMessages(bo.OwnName, Message.BattleInvitation), "Ann's sent log holds the invitation");
        Assert.True(ann.Transfer.isPlayerInvitor);
        Assert.True(bo.Toasts.popupGrid!.ContainsPopupWindow(MessageType.BattleInvintation, ann.OwnName));
        pair.StepUntil(() => bo.Find<BattleInvitationPrefab>() is not null, "Bo's invitation row");
        Assert.Equal(FriendsManager.InvitedYouCaption, bo.Find<FriendsListItem>()!.callToBattleButton!.SceneObject.GetComponentInChildren<Label>()!.Text);

        // Bo accepts on the row and prepares; Ann gets the accepted toast and its get-ready button.
        pair.Steps(2);
        bo.Press(bo.Find<BattleInvitationPrefab>()!.acceptBtn!);
        pair.StepUntil(() => bo.State.currentState == StartMenuState.Preparation, "Bo prepares");
        Assert.False(bo.Logs.CheckInboxMessages(ann.OwnName, Message.BattleInvitation));
        pair.StepUntil(() => ann.Find<AcceptBattlePrefab>() is { getReadyBtn: not null }, "Ann's accepted toast");
        Assert.False(ann.Logs.CheckSentMessages(bo.OwnName, Message.BattleInvitation));
        pair.Steps(2);
    }
}
