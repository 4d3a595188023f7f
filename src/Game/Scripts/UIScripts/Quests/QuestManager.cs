using System.Globalization;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;
using Talvora.Library.Models;
using Talvora.Library.Models.Quest;
using Talvora.Library.Models.QuestCollections;
using HttpClient = Database.HttpClient;

namespace UIScripts;

/// <summary>
/// The classic menu's quest window: loads the player's quest instances and the catalogue, splits them into the
/// daily and the weekly list with their time left, pushes the login quest, alerts when a quest is completed and
/// claims a completed quest's reward. The backend counts all progress itself; what this window sends are
/// requests, and it shows the values the backend answers with.
/// </summary>
public sealed partial class QuestManager : SingleInstanceComponent<QuestManager>
{
    public const int LoginQuestId = 0;
    public const int DailyWinQuestId = 1;
    public const int WeeklyWinQuestId = 2;
    public const int DailyWinBound = 3;
    public const int WeeklyWinBound = 20;
    public const double DailyDays = 1.0;
    public const double WeeklyDays = 7.0;

    public const string LoginStat = "login";
    public const string WinStat = "win";
    public const string PendingStatus = "Pending";
    public const string CompletedStatus = "Completed";
    public const string FailedStatus = "Failed";
    public const string ClaimedStatus = "Claimed";

    public const string CompletedNotice = "You have completed quest!";
    public const string QuestButtonPulse = "QuestButton";
    public const string CheckedLogPrefix = "Quests checked: ";

    // ---------------- scene-set references ----------------

    public SceneObject? questWindow { get; set; }
    public Transform? dailyContent { get; set; }
    public Transform? weeklyContent { get; set; }
    public Template? questDataPrefab { get; set; }
    public Label? dailyQuestExpirationTime { get; set; }
    public Label? weeklyQuestExpirationTime { get; set; }
    public Sprite? winLogo { get; set; }
    public Sprite? loginLogo { get; set; }
    public SceneObject? rewardWindow { get; set; }
    public Label? rewardTitle { get; set; }
    public Label? rewardText { get; set; }

    /// <summary>The reward window's claim button: usable once the backend has accepted the claim.</summary>
    public Button? rewardClaimButton { get; set; }

    public NotificationWindow? messagePopup { get; set; }
    public Template? rewardItemPrefab { get; set; }
    public SceneObject? noWalletConnectedAlertPanel { get; set; }
    public Button? collectAnywayButton { get; set; }

    /// <summary>The progress panel a token claim runs behind.</summary>
    public ProgressPanelParts? loadingScreen { get; set; }

    // ---------------- state ----------------

    public List<QuestModel> AllQuestsCollection { get; } = [];
    public List<QuestCollectionModel> QuestCurrentCollection { get; } = [];
    public List<QuestModel> DailyQuests { get; } = [];
    public List<QuestModel> WeeklyQuests { get; } = [];

    /// <summary>The instance whose token reward is being claimed.</summary>
    public QuestCollectionModel? currentlyClaimingQuest { get; private set; }

    /// <summary>The cards of both lists as built by the last <see cref="LoadQuestUI"/>.</summary>
    public IReadOnlyList<QuestData> Cards => _cards;

    /// <summary>The wall clock the time left is read against.</summary>
    public TimeProvider clock { get; set; } = TimeProvider.System;

    /// <summary>The wait before the refresh after a reward; tests shorten it.</summary>
    public Func<TimeSpan, Task> delay { get; set; } = static t => Task.Delay(t);

    public static readonly TimeSpan RewardRefreshDelay = TimeSpan.FromMilliseconds(1500);

    private readonly List<QuestData> _cards = [];
    private DatabaseManager? databaseManager;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Awake() => databaseManager = DatabaseManager.Instance;

    protected override void OnDestroy()
    {
        Tweens.Kill(QuestButtonPulse);
        foreach (var card in _cards)
            card.StopPulse();
    }

    /// <summary>Started from the loading overlay's end, the first deck and a discarded hero choice; nobody waits for it.</summary>
    public void CheckQuests() => _ = Common.LoopOperations.Tracked(CheckQuestsAsync);

    /// <summary>The whole check; its one log line says what the lists hold when it ends.</summary>
    public async Task CheckQuestsAsync()
    {
        var failed = false;
        try
        {
            failed = !await LoadCurrentQuestCollection();
            if (IsDestroyed)
                return;
            if (QuestCurrentCollection.Count == 0)
            {
                // Nothing to show: the lists of an earlier check no longer stand.
                if (!failed)
                    ClearLists();
                return;
            }

            failed |= !await LoadAllAvailableQuests();
            if (IsDestroyed)
                return;
            SplitLists();
            await UpdateLoginOnceProgress();
            if (IsDestroyed)
                return;
            CheckCompletedQuests();
        }
        finally
        {
            NoteCheckEnded(failed);
            if (!IsDestroyed)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}daily {1}, weekly {2}", CheckedLogPrefix, DailyQuests.Count, WeeklyQuests.Count));
        }
    }

    public async Task<bool> LoadCurrentQuestCollection()
    {
        var (data, error) = await Send<List<QuestCollectionModel>>(Endpoints.Quests.PlayerQuests);
        if (error is not null || data is null)
        {
            Log.Error(error?.Message ?? "The quest collection came back empty.");
            return false;
        }

        QuestCurrentCollection.Clear();
        QuestCurrentCollection.AddRange(data);
        return true;
    }

    public async Task<bool> LoadAllAvailableQuests()
    {
        var (data, error) = await Send<List<QuestModel>>(Endpoints.Quests.All);
        if (error is not null || data is null)
        {
            Log.Error(error?.Message ?? "The quest catalogue came back empty.");
            return false;
        }

        AllQuestsCollection.Clear();
        AllQuestsCollection.AddRange(data);
        return true;
    }

    /// <summary>The catalogue entry of an instance: the first with its id.</summary>
    public QuestModel? QuestOf(QuestCollectionModel instance) => AllQuestsCollection.Find(q => q.Id == instance.QuestId);

    /// <summary>The instance a catalogue entry is shown with: the first with its quest id.</summary>
    public QuestCollectionModel? InstanceOf(QuestModel quest) => QuestCurrentCollection.Find(i => i.QuestId == quest.Id);

    private void SplitLists()
    {
        foreach (var orphan in QuestCurrentCollection.Where(i => QuestOf(i) is null))
            Log.Warning($"Quest instance {orphan.Id} skipped: quest {orphan.QuestId} is not in the catalogue");
        var session = databaseManager ?? DatabaseManager.Instance;
        Split(DailyDays, DailyQuests, session?.DailyQuests, dailyQuestExpirationTime);
        Split(WeeklyDays, WeeklyQuests, session?.WeeklyQuests, weeklyQuestExpirationTime);
    }

    private void Split(double days, List<QuestModel> shown, List<QuestCollectionModel>? sessionList, Label? timeLeft)
    {
        shown.Clear();
        foreach (var quest in AllQuestsCollection.Where(q => q.DurationDays == days && InstanceOf(q) is not null))
        {
            if (quest.Goal is null)
            {
                Log.Warning($"Quest {quest.Id} skipped: it has no goal");
                continue;
            }
            shown.Add(quest);
        }

        var instances = QuestCurrentCollection.Where(i => QuestOf(i)?.DurationDays == days).ToList();
        if (sessionList is not null)
        {
            sessionList.Clear();
            sessionList.AddRange(instances);
        }

        if (timeLeft is not null && instances.Find(i => i.ExpiringAt is not null)?.ExpiringAt is { } expiry)
            timeLeft.Text = QuestTimeLeft.Text(expiry, clock.GetUtcNow().UtcDateTime);
    }

    private void ClearLists()
    {
        DailyQuests.Clear();
        WeeklyQuests.Clear();
        var session = databaseManager ?? DatabaseManager.Instance;
        session?.DailyQuests.Clear();
        session?.WeeklyQuests.Clear();
    }

    public async Task UpdateLoginOnceProgress()
    {
        var session = databaseManager ?? DatabaseManager.Instance;
        var queued = new List<UpdateQuestModel>();
        foreach (var instance in session?.DailyQuests ?? [])
        {
            if (instance.QuestId != LoginQuestId || instance.Status != PendingStatus)
                continue;
            instance.Progress++;
            queued.Add(new UpdateQuestModel { Id = instance.Id, Progress = instance.Progress, Status = (int)Talvora.Library.Enums.Quests.QuestStatus.Completed });
        }

        if (queued.Count > 0)
        {
            var (reply, error) = await Send<List<QuestCollectionModel>>(Endpoints.Quests.UpdateCollection, queued);
            if (error is not null)
            {
                Log.Error(FailureLine(nameof(UpdateLoginOnceProgress), error));
                return;
            }

            // The backend's own values stand; the lists are split again from them.
            QuestCurrentCollection.Clear();
            QuestCurrentCollection.AddRange(reply ?? []);
            SplitLists();
            Log.Info("UpdateLoginOnceProgress success!");
        }

        await SendLauncherReport(LoginStat);
    }

    /// <summary>Battle progress of the two win quests and the win report; reads the session, so it works from any scene.</summary>
    public static async Task UpdateProgressAfterBattle(bool didWin)
    {
        var session = DatabaseManager.Instance;
        var queued = new List<UpdateQuestModel>();
        if (session is not null)
        {
            Queue(session.DailyQuests, DailyWinQuestId, DailyWinBound, didWin, queued);
            Queue(session.WeeklyQuests, WeeklyWinQuestId, WeeklyWinBound, didWin, queued);
        }

        if (queued.Count > 0)
        {
            var (reply, error) = await Send<List<QuestCollectionModel>>(Endpoints.Quests.UpdateCollection, queued);
            if (error is not null)
            {
                Log.Error(FailureLine(nameof(UpdateProgressAfterBattle), error));
                return;
            }

            // What was sent was a request: the session's instances take the backend's values.
            if (session is not null && reply is not null)
            {
                TakeBackendValues(session.DailyQuests, reply);
                TakeBackendValues(session.WeeklyQuests, reply);
            }
            Log.Info("UpdateProgressAfterBattle success!");
        }

        if (didWin)
            await SendLauncherReport(WinStat);
    }

    private static void Queue(List<QuestCollectionModel> instances, int questId, int bound, bool didWin, List<UpdateQuestModel> queued)
    {
        foreach (var instance in instances)
        {
            if (instance.QuestId != questId || instance.Status is ClaimedStatus or FailedStatus)
                continue;
            var progress = instance.Progress;
            if (didWin)
                instance.Progress = ++progress;
            if (progress <= bound)
                queued.Add(new UpdateQuestModel { Id = instance.Id, Progress = progress, Status = null });
        }
    }

    private static void TakeBackendValues(List<QuestCollectionModel> instances, List<QuestCollectionModel> reply)
    {
        foreach (var instance in instances)
        {
            if (reply.Find(r => r.Id == instance.Id) is not { } stored)
                continue;
            instance.Progress = stored.Progress;
            instance.Status = stored.Status;
            instance.ExpiringAt = stored.ExpiringAt;
        }
    }

    /// <summary>A backend call whose unreadable answer comes back as a failure like any other, not as an exception.</summary>
    private static async Task<(T? Data, Error? Error)> Send<T>(Endpoint endpoint, object? body = null)
    {
        try
        {
            return await HttpClient.Send<T>(endpoint, body);
        }
        catch (System.Text.Json.JsonException exception)
        {
            return (default, new Error { StatusCode = 200, Message = "The answer could not be read: " + exception.Message });
        }
    }

    private static async Task SendLauncherReport(string stat) =>
        _ = await Send<string>(Endpoints.Quests.ElixirQuestUpdate,
            new Talvora.Library.Models.Elixir.UpdateElixirQuestRequest { Stat = stat, Increment = 1 });

    private static string FailureLine(string method, Error error) =>
        string.Format(CultureInfo.InvariantCulture, "{0} method in (QuestManager) failed with StatusCode: {1} and message: {2}", method, error.StatusCode, error.Message);

    /// <summary>The completed alert: the notice, the badge and the button's pulse at the first completed instance.</summary>
    public void CheckCompletedQuests()
    {
        foreach (var instance in QuestCurrentCollection)
        {
            if (instance.Status != CompletedStatus)
            {
                SetAlertBadge(false);
                continue;
            }

            messagePopup?.Initialize(MessageType.QuestCompleted, CompletedNotice);
            SetAlertBadge(true);
            StartQuestButtonPulse();
            return;
        }
    }

    private static void SetAlertBadge(bool shown) => UiPanels.instance?.canvasOverlay?.questsAlerts?.SetActive(shown);

    private static void StartQuestButtonPulse()
    {
        if (UiPanels.instance?.canvasOverlay?.questsUIBtn is not { } button)
            return;
        // One pulse at a time: a second check would otherwise stack another on the same button.
        StopQuestButtonPulse();
        QuestData.Pulse(button.Transform, QuestButtonPulse);
    }

    private static void StopQuestButtonPulse()
    {
        Tweens.Kill(QuestButtonPulse);
        if (UiPanels.instance?.canvasOverlay?.questsUIBtn is { } button)
            button.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
