/*
 * Feeds single messages from Bo's menu to Ann's and checks what each one changes on her side:
 * toasts, message logs, hand-off data, menu state and the opponent's ready flag. Each row first
 * seeds the state that its message depends on, then sends a payload with SendRaw and reads the
 * result. Rows come largely in pairs, one where the message matches a logged invitation or the
 * current partner and one where it does not and must change nothing.
 */
using Friends;
using Game.Tests.Support;
using UIScripts;

namespace Game.Tests.Classic.Friends;

/// <summary>What a message from a friend does on arrival, row by row, and the commands that must not move anything.</summary>
public sealed class FriendMessageDispatchTests
{
    /// <summary>
    /// A name that neither menu in the pair carries. It serves as a partner other than Bo, and as a
    /// marker that shows whether a message overwrote the opponent name.
    /// </summary>
    private const string Stranger = "Cy#0001";

    /// <summary>
    /// The sender name written in the message is chosen apart from the menu that sends it, which is
    /// what lets the last row claim a false name.
    /// </summary>
    private static string Payload(string sender, string text, bool ready = false) =>
        new Message { senderName = sender, text = text, isReady = ready }.ToJson();

    /// <summary>
    /// Destroyed windows can still be listed, so they are left out of the count.
    /// </summary>
    private static int Toasts(FriendsMenuWorld world, MessageType type) =>
        world.Toasts.popupGrid!.activePopupWindows.Count(t => t.type == type && !t.IsDestroyed);

    /// <summary>
    /// Puts one menu straight into preparation with the given opponent, without the invitation
    /// exchange. The 70 steps give the delayed preparation panel time to appear, so that a later
    /// check that it is hidden means something. Only this world is stepped.
    /// </summary>
    private static void Prepare(FriendsMenuWorld world, string opponent)
    {
        world.Do(() =>
        {
            world.Friends.SetMessageTransferData(true, opponent);
            world.Friends.EnterPreparation();
        });
        FriendsMenus.Steps(70, world);
    }

    [Theory]
    [InlineData("decline of a sent invitation")]
    [InlineData("decline with nothing sent")]
    [InlineData("accept of a sent invitation")]
    [InlineData("accept with nothing sent")]
    [InlineData("cancel of a received invitation")]
    [InlineData("cancel from the partner while preparing")]
    [InlineData("cancel from someone else while preparing")]
    [InlineData("unready from the partner")]
    [InlineData("ready from the partner")]
    [InlineData("ready from someone else while preparing")]
    [InlineData("ready with isReady false")]
    [InlineData("ready while idle")]
    [InlineData("empty text")]
    [InlineData("battle invitation")]
    [InlineData("lobby code")]
    [InlineData("forged sender name")]
    public void A_received_message_does_what_its_row_says(string row)
    {
        // A fresh pair for each row keeps logs and toasts from carrying over, so the counts below
        // can be exact.
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        var boName = bo.OwnName;
        var friends = ann.Friends;

        // The row text is the key as well as the test's label, so a renamed row must change in
        // both places or it ends in the default case.
        switch (row)
        {
            case "decline of a sent invitation":
                // Written straight into Ann's log, so the decline finds a matching entry although
                // Bo never received an invitation.
                ann.Logs.UpdateSentMessages(boName, Message.BattleInvitation);
                pair.SendRaw(bo, ann, Payload(boName, Message.Decline));
                Assert.Equal(1, Toasts(ann, MessageType.CancelledBattle));
                Assert.Empty(ann.Logs.sentMessages);
                Assert.Equal(boName, ann.Transfer.opponentName);
                break;
            case "decline with nothing sent":
                // Unlike the row above, no invitation is logged. The marker name must survive,
                // which shows that an unmatched decline is dropped before it touches the hand-off
                // data.
                ann.Transfer.opponentName = Stranger;
                pair.SendRaw(bo, ann, Payload(boName, Message.Decline));
                Assert.Equal(0, Toasts(ann, MessageType.CancelledBattle));
                Assert.Equal(Stranger, ann.Transfer.opponentName);
                break;
            case "accept of a sent invitation":
                ann.Logs.UpdateSentMessages(boName, Message.BattleInvitation);
                // Opened first so that the closed panel asserted below is the work of the accept.
                ann.Do(() => ann.Find<UI.UIManager>()!.OpenFriendsPanel());
                pair.SendRaw(bo, ann, Payload(boName, Message.Accept));
                Assert.Equal(1, Toasts(ann, MessageType.AcceptedBattle));
                Assert.Empty(ann.Logs.sentMessages);
                Assert.False(ann.Find<UI.UIManager>()!.friendsPanel!.ActiveSelf);
                break;
            case "accept with nothing sent":
                pair.SendRaw(bo, ann, Payload(boName, Message.Accept));
                Assert.Equal(0, Toasts(ann, MessageType.AcceptedBattle));
                break;
            case "cancel of a received invitation":
                ann.Logs.UpdateInboxMessages(boName, Message.BattleInvitation);
                pair.SendRaw(bo, ann, Payload(boName, Message.Cancel));
                Assert.Equal(1, Toasts(ann, MessageType.CancelledBattle));
                Assert.Empty(ann.Logs.inboxMessages);
                break;
            case "cancel from the partner while preparing":
                Prepare(ann, boName);
                pair.SendRaw(bo, ann, Payload(boName, Message.Cancel));
                Assert.Equal(StartMenuState.Idle, ann.State.currentState);
                Assert.False(ann.State.preparationModePanel!.ActiveSelf);
                break;
            case "cancel from someone else while preparing":
                // Bo is a friend here but not the partner, so his cancel must not end a
                // preparation with somebody else.
                Prepare(ann, Stranger);
                pair.SendRaw(bo, ann, Payload(boName, Message.Cancel));
                Assert.Equal(StartMenuState.Preparation, ann.State.currentState);
                Assert.Equal(Stranger, ann.Transfer.opponentName);
                break;
            case "unready from the partner":
                Prepare(ann, boName);
                // Ready goes first so that the flag is true and the unready has something to
                // clear.
                pair.SendRaw(bo, ann, Payload(boName, Message.Ready, ready: true));
                pair.SendRaw(bo, ann, Payload(boName, Message.Unready));
                Assert.False(friends.isOpponentReady);
                Assert.Equal(boName + " is not ready!", ann.Find<UI.UIManager>()!.preparationOpponentText!.Text);
                break;
            case "ready from the partner":
                Prepare(ann, boName);
                pair.SendRaw(bo, ann, Payload(boName, Message.Ready, ready: true));
                Assert.True(friends.isOpponentReady);
                Assert.Equal(boName + " is ready!", ann.Find<UI.UIManager>()!.preparationOpponentText!.Text);
                // One ready side is not enough to move on; Ann has not declared herself ready.
                Assert.Equal(StartMenuState.Preparation, ann.State.currentState);
                break;
            case "ready from someone else while preparing":
                Prepare(ann, Stranger);
                pair.SendRaw(bo, ann, Payload(boName, Message.Ready, ready: true));
                Assert.False(friends.isOpponentReady);
                Assert.Equal(Stranger, ann.Transfer.opponentName);
                break;
            case "ready with isReady false":
                Prepare(ann, boName);
                // The text alone does not count as ready; the flag must be set too. The empty code
                // and the missing toast show that the message does not fall through to the lobby
                // code handling either.
                pair.SendRaw(bo, ann, Payload(boName, Message.Ready, ready: false));
                Assert.False(friends.isOpponentReady);
                Assert.Equal("", ann.Transfer.code);
                Assert.Equal(0, Toasts(ann, MessageType.BattleInvintation));
                break;
            case "ready while idle":
                // Kept: the friend may be ready before this side has pressed "Get ready".
                pair.SendRaw(bo, ann, Payload(boName, Message.Ready, ready: true));
                Assert.True(friends.isOpponentReady);
                break;
            case "empty text":
                // Empty text has a meaning of its own, a missed battle, and is not taken for a
                // lobby code.
                pair.SendRaw(bo, ann, Payload(boName, ""));
                Assert.Equal(1, Toasts(ann, MessageType.MissedBattle));
                break;
            case "battle invitation":
                pair.SendRaw(bo, ann, Payload(boName, Message.BattleInvitation));
                Assert.Equal(1, Toasts(ann, MessageType.BattleInvintation));
                Assert.True(ann.Logs.CheckInboxMessages(boName, Message.BattleInvitation));
                Assert.Equal(boName, ann.Transfer.opponentName);
                break;
            case "lobby code":
                // Text that matches no command is kept as the lobby code, and it raises the same
                // type of toast as an invitation, here with a countdown.
                pair.SendRaw(bo, ann, Payload(boName, "LOBBY-42"));
                Assert.Equal("LOBBY-42", ann.Transfer.code);
                Assert.Equal(1, Toasts(ann, MessageType.BattleInvintation));
                // Read right after the message arrives, while the countdown still shows its
                // starting value; extra steps before this line could change the text.
                Assert.Equal("60s", ann.Toasts.popupGrid!.activePopupWindows.Single(t => t.type == MessageType.BattleInvintation).GetComponent<BattleButtonTimer>()!.timerText!.Text);
                break;
            case "forged sender name":
                // Bo sends an accept that names the stranger. An invitation to that stranger is
                // logged, so going by the name in the payload would find a match, show the toast
                // and remove the entry. Neither may happen.
                ann.Logs.UpdateSentMessages(Stranger, Message.BattleInvitation);
                pair.SendRaw(bo, ann, Payload(Stranger, Message.Accept));
                Assert.Equal(0, Toasts(ann, MessageType.AcceptedBattle));
                Assert.True(ann.Logs.CheckSentMessages(Stranger, Message.BattleInvitation));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(row));
        }
    }
}
