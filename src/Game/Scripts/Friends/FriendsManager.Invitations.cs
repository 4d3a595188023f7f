using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Platform.OnlineServices.Friends;
using UIScripts;

namespace Friends;

/// <summary>
/// Battle invitations by friend messages: sending the commands, the dispatch of received ones, the ready
/// handshake and the captions of the friend rows. A received command counts only where it belongs: an answer
/// to an invitation logged with that friend, or a word from the partner of the battle being prepared.
/// </summary>
public sealed partial class FriendsManager
{
    public const string InvitedYouCaption = "Invited you!";
    public const string InvitedCaption = "Invited!";
    public const int InvitationSeconds = 60;

    private static StartMenuState? MenuState => StartMenuState.Instance;

    private bool Preparing => MenuState?.currentState == StartMenuState.Preparation;

    // ----- sending -----

    /// <summary>The friend a command goes to: the organiser of a tournament message, else the partner; none when no friend has that name.</summary>
    private Member? Recipient(bool partnerOnly = false)
    {
        var name = !partnerOnly && messageTransfer?.adminName is { Length: > 0 } admin ? admin : messageTransfer?.opponentName ?? "";
        var friend = Service.Friends.FirstOrDefault(f => f.Member.Profile.Name == name)?.Member;
        if (friend is null)
        {
            Log.Warning($"No friend is named {name}; nothing was sent.");
            return null;
        }
        friendName = friend.Profile.Name;
        return friend;
    }

    /// <summary>Sends one command; false when there is nobody to send it to (a refusal of the service is thrown on).</summary>
    private async Task<bool> Send(string text, bool ready = false, bool partnerOnly = false)
    {
        if (Recipient(partnerOnly) is not { } friend)
            return false;
        await Service.MessageAsync(friend.Id, new Message { senderName = OwnShownName, text = text, isReady = ready }.ToJson());
        return true;
    }

    public async Task InviteToGame()
    {
        if (!await Send(Message.BattleInvitation))
            return;
        Log_?.UpdateSentMessages(friendName, Message.BattleInvitation);
        RefreshFriendsAsync();
    }

    /// <summary>Accepts the invitation of the row or toast used: its own friend is the one answered, whoever invited last.</summary>
    public async Task AcceptBattleInvitation(SceneObject used)
    {
        if (!AnswerTo(used))
            return;
        if (!await Send(Message.Accept))
            return;
        Log_?.UpdateInboxMessages(friendName, Message.Accept);
        Runtime.Destroy(used);
        (messagePopUp ?? UiPanels.instance?.canvasOverlay?.notificationWindow)?.DestroyPopupWindow(MessageType.BattleInvintation);
        RefreshRequests();
        RefreshFriendsAsync();
        SetMessageTransferData(false, friendName);
        EnterPreparation();
    }

    public async Task DeclineBattleInvitation(SceneObject used)
    {
        if (!AnswerTo(used))
            return;
        if (!await Send(Message.Decline))
            return;
        Log_?.UpdateInboxMessages(friendName, Message.Decline);
        Runtime.Destroy(used);
        RefreshRequests();
        RefreshFriendsAsync();
    }

    /// <summary>Points the answer at the friend the row or toast names, and only while that friend's invitation is logged.</summary>
    private bool AnswerTo(SceneObject used)
    {
        ArgumentNullException.ThrowIfNull(used);
        var name = used.GetComponent<BattleInvitationPrefab>()?.FriendName ?? used.GetComponent<PopupWindowNew>()?.MessageText;
        if (name is null || messageTransfer is null || Log_?.CheckInboxMessages(name, Message.BattleInvitation) != true)
        {
            Log.Warning($"No invitation from {name} is waiting.");
            return false;
        }
        messageTransfer.opponentName = name;
        messageTransfer.adminName = "";
        return true;
    }

    public async Task CancelBattleInvitation()
    {
        if (!await Send(Message.Cancel))
            return;
        isOpponentReady = false;
        if (messageTransfer?.isPlayerInvitor == true)
            Log_?.UpdateSentMessages(friendName, Message.Cancel);
        else
            Log_?.UpdateInboxMessages(friendName, Message.Cancel);
        MenuState?.SwitchToIdleState();
        RefreshRequests();
        RefreshFriendsAsync();
    }

    public async Task ReadyForBattle()
    {
        if (!isOpponentReady)
            ShowWaitingUI();
        if (!await Send(Message.Ready, ready: true, partnerOnly: true))
            return;
        isLocalPlayerReady = true;
        CheckIfBothPlayersReady();
    }

    public async Task UnreadyBtnClick()
    {
        if (!await Send(Message.Unready))
            return;
        MenuState?.waitingOpponnentPanel?.SetActive(false);
        isLocalPlayerReady = false;
    }

    public void CheckIfBothPlayersReady()
    {
        if (isLocalPlayerReady && isOpponentReady)
            MenuState?.SwitchToReadyForBattle();
    }

    public void ShowWaitingUI() => MenuState?.waitingOpponnentPanel?.SetActive(true);

    public void SetMessageTransferData(bool invitor, string name)
    {
        if (messageTransfer is null)
            return;
        messageTransfer.opponentName = name;
        messageTransfer.isPlayerInvitor = invitor;
        messageTransfer.playerName = OwnShownName;
    }

    /// <summary>
    /// Into the preparation state, the local side not ready. A Ready the friend sent before (the invitee may press
    /// it before the inviter's "Get ready") is kept and shown, or the two would wait for each other for ever.
    /// </summary>
    public void EnterPreparation()
    {
        isLocalPlayerReady = false;
        MenuState?.SwitchToPreparationState();
        UI.UIManager.Instance?.ShowPreparationModeReadyText(isOpponentReady);
    }

    public List<Invitation> GetInvitations() =>
        Log_?.inboxMessages.Where(m => m.text == Message.BattleInvitation).Select(m => new Invitation(m.senderName, m.text, "active")).ToList() ?? [];

    public void ShowInvitationOnFriendsList(string name, Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var label = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        if (GetInvitations().Exists(i => i.friendName == name && i.text == Message.BattleInvitation))
        {
            button.Interactable = false;
            if (label is not null)
                label.Text = InvitedYouCaption;
        }
        if (Log_?.CheckSentMessages(name, Message.BattleInvitation) == true)
        {
            button.Interactable = false;
            if (label is not null)
                label.Text = InvitedCaption;
        }
    }

    // ----- receiving -----

    /// <summary>
    /// The dispatch of a received message. Only a friend's message that carries that friend's own name is read.
    /// While a battle is prepared, only its partner moves names or state.
    /// </summary>
    public void GetMess(FriendMessage received)
    {
        ArgumentNullException.ThrowIfNull(received);
        if (Message.FromJson(received.Payload) is not { } message || messageTransfer is not { } transfer)
            return;
        var sender = Service.Friends.FirstOrDefault(f => f.Member.Id == received.SenderId)?.Member;
        if (sender is null || sender.Profile.Name != message.senderName)
            return;
        var partner = message.senderName;
        var fromOpponent = partner == transfer.opponentName;
        var mayRename = !Preparing || fromOpponent;
        var invitedThem = Log_?.CheckSentMessages(partner, Message.BattleInvitation) == true;
        var invitedMe = Log_?.CheckInboxMessages(partner, Message.BattleInvitation) == true;
        var popUps = messagePopUp ?? UiPanels.instance?.canvasOverlay?.notificationWindow;

        switch (message.text)
        {
            case Message.Decline when invitedThem:
                SetNames(transfer, message, mayRename);
                popUps?.Initialize(MessageType.CancelledBattle, partner);
                Log_?.UpdateSentMessages(partner, Message.Decline);
                RefreshFriendsAsync();
                break;
            case Message.Accept when invitedThem:
                SetNames(transfer, message, mayRename);
                // A new arrangement: a Ready from an earlier one no longer counts.
                isOpponentReady = false;
                UI.UIManager.Instance?.CloseFriendsPanel();
                popUps?.Initialize(MessageType.AcceptedBattle, partner);
                Log_?.UpdateSentMessages(partner, Message.Accept);
                break;
            case Message.Cancel when invitedThem || invitedMe || fromOpponent:
                SetNames(transfer, message, mayRename);
                if (fromOpponent || !Preparing)
                    isOpponentReady = false;
                if (popUps?.popupGrid?.ContainsPopupWindow(MessageType.AcceptedBattle, partner) == true)
                    popUps.DestroyPopupWindow(MessageType.AcceptedBattle);
                popUps?.Initialize(MessageType.CancelledBattle, partner);
                if (Preparing && fromOpponent)
                    MenuState?.SwitchToIdleState();
                if (invitedMe)
                    Log_?.UpdateInboxMessages(partner, Message.Cancel);
                else if (invitedThem)
                    Log_?.UpdateSentMessages(partner, Message.Cancel);
                RefreshFriendsAsync();
                break;
            case Message.Unready when mayRename:
                SetNames(transfer, message, rename: true);
                isOpponentReady = false;
                UI.UIManager.Instance?.ShowPreparationModeReadyText(false);
                RefreshFriendsAsync();
                break;
            // Kept in any state: it may arrive before this side has entered the preparation.
            case Message.Ready when mayRename && message.isReady:
                SetNames(transfer, message, rename: true);
                isOpponentReady = true;
                if (!isLocalPlayerReady)
                    UI.UIManager.Instance?.ShowPreparationModeReadyText(true);
                CheckIfBothPlayersReady();
                RefreshFriendsAsync();
                break;
            case "":
                SetNames(transfer, message, mayRename);
                popUps?.Initialize(MessageType.MissedBattle, partner);
                RefreshFriendsAsync();
                break;
            case Message.BattleInvitation:
                SetNames(transfer, message, mayRename);
                if (mayRename)
                    isOpponentReady = false;
                popUps?.Initialize(MessageType.BattleInvintation, partner);
                Log_?.UpdateInboxMessages(partner, Message.BattleInvitation);
                RefreshFriendsAsync();
                break;
            case var text when !Message.IsCommand(text) && mayRename:
                transfer.code = text;
                transfer.opponentName = message.senderName;
                transfer.isTournamentMode = message.isTournamentMode;
                transfer.adminName = message.adminName;
                popUps?.InitializeWithTimer(MessageType.BattleInvintation, partner, InvitationSeconds);
                RefreshFriendsAsync();
                break;
            default:
                Log.Info($"A \"{message.text}\" from {partner} answers nothing here; it was ignored.");
                break;
        }
    }

    private static void SetNames(MessageTransfer transfer, Message message, bool rename)
    {
        if (!rename)
            return;
        transfer.code = "";
        transfer.opponentName = message.senderName;
        transfer.adminName = message.adminName;
    }
}
