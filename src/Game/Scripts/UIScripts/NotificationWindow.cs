using Engine.Assets;
using Engine.Core;

namespace UIScripts;

/// <summary>
/// Shows the social, quest, reward and tournament notices on its grid, each kind from its own template. A kind
/// without a template shows nothing. A repeated notice is not shown twice; the one on show gets another expiry
/// routine instead, so it goes sooner.
/// </summary>
public sealed class NotificationWindow : Component
{
    public const int InvitationSeconds = 60;

    public Template? battleInvintationWindowPrefab { get; set; }
    public Template? missedBattleWindowPrefab { get; set; }
    public Template? readyForBattlePrefab { get; set; }
    public Template? battleAcceptedPrefab { get; set; }
    public Template? battleCancelledPrefab { get; set; }
    public Template? newFriendRequestPrefab { get; set; }
    public Template? friendOnlinePrefab { get; set; }
    public Template? questCompletedPrefab { get; set; }
    public Template? rewardWindowPrefab { get; set; }
    public Template? upcomingTournamentWindowPrefab { get; set; }
    public Template? enterTournamentLobbyWindowPrefab { get; set; }
    public Template? heroNotInCollectionPrefab { get; set; }
    public PopupGrid? popupGrid { get; set; }

    public void Initialize(MessageType messageType, string message)
    {
        if (popupGrid is null)
            return;
        if (TemplateFor(messageType) is { } template)
        {
            popupGrid.InitializePopupWindow(messageType, message, template);
            // The opponent answered: the invitation it answers goes (the oldest one, as if clicked).
            if (messageType is MessageType.AcceptedBattle or MessageType.CancelledBattle
                && popupGrid.ContainsPopupWindow(MessageType.BattleInvintation, message))
                Oldest(MessageType.BattleInvintation)?.CloseByClick();
        }
        if (Oldest(messageType) is { } toast)
            StartCoroutine(toast.Expire());
    }

    /// <summary>Only a battle invitation has a countdown; it always starts at 60 s, whatever is asked.</summary>
    public void InitializeWithTimer(MessageType messageType, string message, int timer)
    {
        _ = timer;
        if (messageType != MessageType.BattleInvintation || popupGrid is null || battleInvintationWindowPrefab is null)
            return;
        popupGrid.InitializePopupWindow(messageType, message, battleInvintationWindowPrefab);
        if (Oldest(messageType) is not { } toast)
            return;
        StartCoroutine(toast.Expire());
        if (toast.GetComponent<BattleButtonTimer>() is { } countdown)
            countdown.StartCoroutine(countdown.Countdown(InvitationSeconds));
    }

    public void DestroyPopupWindow(MessageType messageType) => popupGrid?.DestroyWindow(messageType);

    public void DestroyAllPopups()
    {
        if (popupGrid is null)
            return;
        foreach (var child in popupGrid.Transform.Children.ToList())
            Runtime.Destroy(child.SceneObject);
    }

    private PopupWindowNew? Oldest(MessageType type) =>
        popupGrid?.activePopupWindows.FirstOrDefault(p => p.type == type && !p.IsDestroyed);

    private Template? TemplateFor(MessageType type) => type switch
    {
        MessageType.NewFriendInvitation => newFriendRequestPrefab,
        MessageType.BattleInvintation => battleInvintationWindowPrefab,
        MessageType.ReadyForBattle => readyForBattlePrefab,
        MessageType.MissedBattle => missedBattleWindowPrefab,
        MessageType.QuestCompleted => questCompletedPrefab,
        MessageType.NewReward => rewardWindowPrefab,
        MessageType.FriendOnline => friendOnlinePrefab,
        MessageType.AcceptedBattle => battleAcceptedPrefab,
        MessageType.CancelledBattle => battleCancelledPrefab,
        MessageType.EnterTournament => enterTournamentLobbyWindowPrefab,
        MessageType.UpcomingTournament => upcomingTournamentWindowPrefab,
        MessageType.HeroNotInCollection => heroNotInCollectionPrefab,
        _ => null,
    };
}
