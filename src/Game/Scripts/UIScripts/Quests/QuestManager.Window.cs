using System.Globalization;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Talvora.Library.Models;
using Talvora.Library.Models.Quest;
using Talvora.Library.Models.QuestCollections;
using HttpClient = Database.HttpClient;

namespace UIScripts;

/// <summary>The quest window itself: its cards, the card tap, the reward window, the no-wallet panel and the claim.</summary>
public sealed partial class QuestManager
{
    public const string LoadingText = "Loading quests...";
    public const string EmptyText = "No quests right now";
    public const string FailedText = "The quests could not be loaded.";
    public const string ClaimFailedText = "The quest reward could not be claimed.";

    /// <summary>The lists' one-line states, hidden while a list shows cards.</summary>
    public Label? dailyStatus { get; set; }
    public Label? weeklyStatus { get; set; }

    /// <summary>The reward window's way out after a refused claim.</summary>
    public Button? rewardCloseButton { get; set; }

    /// <summary>Whether the classic wallet is connected. No wallet is connected until the wallet side says so.</summary>
    public Func<bool> isWalletConnected { get; set; } = static () => false;

    /// <summary>
    /// Starts the token claim of a quest with a connected wallet, behind <see cref="loadingScreen"/>; it ends in
    /// <see cref="OnTokenClaimSuccess"/>, <see cref="ShowErrorMessage"/> or <see cref="HandleDisconnect"/>. Set by
    /// the wallet side; until then such a claim only shows its reward texts.
    /// </summary>
    public Func<QuestCollectionModel, Task>? tokenRewardClaim { get; set; }

    public static readonly Color ErrorColor = new(1f, 0.3f, 0.3f);

    private bool _checked;
    private bool _loadFailed;

    public void OpenQuestsPanel()
    {
        questWindow?.SetActive(true);
        LoadQuestUI();
        StopQuestButtonPulse();
    }

    /// <summary>Hides every card of both lists; the close button hides the window as well.</summary>
    public void CloseQuestsPanel()
    {
        foreach (var card in _cards.Where(c => !c.IsDestroyed))
            card.SceneObject.SetActive(false);
    }

    public void LoadQuestUI()
    {
        foreach (var card in _cards.Where(c => !c.IsDestroyed))
            card.StopPulse();
        _cards.Clear();
        SpawnQuestsUI(DailyQuests, dailyContent, dailyStatus);
        SpawnQuestsUI(WeeklyQuests, weeklyContent, weeklyStatus);
    }

    private void SpawnQuestsUI(List<QuestModel> quests, Transform? content, Label? status)
    {
        if (content is null)
            return;
        foreach (var child in content.Children.ToList())
            Destroy(child.SceneObject);
        if (questDataPrefab is { } template)
        {
            foreach (var quest in quests)
            {
                var card = Runtime.Instantiate<QuestData>(template, content);
                card.ShowQuestData(quest);
                _cards.Add(card);
            }
        }

        if (status is null)
            return;
        var line = quests.Count > 0 ? "" : _loadFailed ? FailedText : _checked ? EmptyText : LoadingText;
        status.Text = line;
        status.SceneObject.SetActive(line.Length > 0);
    }

    /// <summary>A tap on a card: it is selected; a card that reads "Done" is claimed.</summary>
    public void OnCardTapped(QuestData card)
    {
        ArgumentNullException.ThrowIfNull(card);
        foreach (var other in _cards.Where(c => c != card && !c.IsDestroyed))
            other.SetSelected(false);
        card.outliner?.SetActive(true);
        // Anything but "Done" (also "Claiming..." while its claim runs) only selects.
        if (card.ProgressText != QuestData.DoneText || card.questCollectionModel is not { } model)
        {
            card.Transform.LocalScale = new System.Numerics.Vector3(1.05f);
            return;
        }

        if (isWalletConnected() && card.hasTokenReward)
            _ = InitializeRewardWindow(model, true);
        else if (!card.hasTokenReward)
            card.Claiming = Common.LoopOperations.Tracked(() => ClaimFromCard(card, model));
        else
            ShowNoWalletConnectedPanel(model, card);
        card.StopPulse();
        SetAlertBadge(false);
        StopQuestButtonPulse();
    }

    private async Task ClaimFromCard(QuestData card, QuestCollectionModel model)
    {
        card.SetProgressText(QuestData.ClaimingText);
        var claimed = await InitializeRewardWindow(model, false);
        if (!card.IsDestroyed)
            card.SetProgressText(claimed ? QuestData.ClaimedText : QuestData.DoneText);
    }

    /// <summary>
    /// The reward texts; for a gold claim the window shows and the claim runs, and the window then shows how it
    /// ended. True when the backend accepted the claim.
    /// </summary>
    public async Task<bool> InitializeRewardWindow(QuestCollectionModel model, bool hasTavoReward)
    {
        ArgumentNullException.ThrowIfNull(model);
        var quest = AllQuestsCollection.Find(q => q.Id == model.QuestId);
        if (rewardTitle is not null)
            rewardTitle.Text = quest?.Title ?? "";
        var gold = Amount(quest?.GoldReward);
        if (hasTavoReward && isWalletConnected())
        {
            SetRewardText(string.Format(CultureInfo.InvariantCulture, "Your reward is\n{0} gold coins and {1} tokens.", gold, Amount(quest?.TavoTokenReward)));
            currentlyClaimingQuest = model;
            if (tokenRewardClaim is { } claim)
            {
                loadingScreen?.Root.SetActive(true);
                await claim(model);
            }
            return false;
        }

        rewardWindow?.SetActive(true);
        SetRewardText(string.Format(CultureInfo.InvariantCulture, "Your reward is\n{0} gold coins", gold));
        return await ClaimAndShow(model);
    }

    private async Task<bool> ClaimAndShow(QuestCollectionModel model)
    {
        rewardCloseButton?.SceneObject.SetActive(false);
        if (rewardClaimButton is not null)
        {
            rewardClaimButton.SceneObject.SetActive(true);
            rewardClaimButton.Interactable = false;
        }

        var error = await ClaimReward(model);
        if (IsDestroyed)
            return error is null;
        if (error is null)
        {
            if (rewardClaimButton is not null)
                rewardClaimButton.Interactable = true;
            return true;
        }

        // The window says why, and leaves by its close button; the card can be claimed again.
        SetRewardText(string.IsNullOrWhiteSpace(error.Message) ? ClaimFailedText : ClaimFailedText + "\n" + error.Message);
        rewardClaimButton?.SceneObject.SetActive(false);
        rewardCloseButton?.SceneObject.SetActive(true);
        return false;
    }

    private void SetRewardText(string text)
    {
        if (rewardText is not null)
            rewardText.Text = text;
    }

    private static string Amount(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";

    /// <summary>Offers to claim a quest with a token reward without it: collecting claims the gold alone.</summary>
    public void ShowNoWalletConnectedPanel(QuestCollectionModel model, QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        noWalletConnectedAlertPanel?.SetActive(true);
        if (collectAnywayButton is null)
            return;
        collectAnywayButton.OnClick.RemoveAllListeners();
        collectAnywayButton.OnClick.AddListener(() =>
        {
            noWalletConnectedAlertPanel?.SetActive(false);
            quest.Claiming = Common.LoopOperations.Tracked(() => ClaimFromCard(quest, model));
        });
    }

    /// <summary>Marks the instance claimed on the backend; the instance then holds the values the backend stored. Null on success.</summary>
    public async Task<Error?> ClaimReward(QuestCollectionModel quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        var body = new UpdateQuestModel { Id = quest.Id, Progress = quest.Progress, Status = (int)Talvora.Library.Enums.Quests.QuestStatus.Claimed };
        var (stored, error) = await Send<QuestCollectionModel>(Endpoints.Quests.Update, body);
        if (error is not null)
        {
            Log.Error(FailureLine(nameof(ClaimReward), error));
            return error;
        }

        if (stored is not null)
        {
            quest.Progress = stored.Progress;
            quest.Status = stored.Status;
        }
        return null;
    }

    /// <summary>After the reward window's claim: the profile (gold) and the instances again, then the completed alert.</summary>
    public void UpdateAfterReward() => _ = Common.LoopOperations.Tracked(UpdateAfterRewardAsync);

    public async Task UpdateAfterRewardAsync()
    {
        await delay(RewardRefreshDelay);
        if (IsDestroyed)
            return;
        if ((databaseManager ?? DatabaseManager.Instance) is { } session)
            await session.UpdatePlayer();
        // A connected wallet would refresh the token counter here; the classic start menu's refresh does nothing.
        await LoadCurrentQuestCollection();
        if (!IsDestroyed)
            CheckCompletedQuests();
    }

    public void CloseRewardWindow() => rewardWindow?.SetActive(false);

    /// <summary>The no-wallet panel's collect-anyway choice is wired per card; this entry for a control does nothing.</summary>
    public void CollectAnyway()
    {
    }

    public void OnTokenClaimSuccess()
    {
        loadingScreen?.Root.SetActive(false);
        rewardWindow?.SetActive(true);
        // A quest the token claim already claimed on the backend is only shown; any other is claimed now.
        if (currentlyClaimingQuest is { } model && !ReferenceEquals(model, _tokenClaimedOnBackend))
        {
            _ = Common.LoopOperations.Tracked(() => ClaimAndShow(model));
            return;
        }
        rewardCloseButton?.SceneObject.SetActive(false);
        if (rewardClaimButton is not null)
        {
            rewardClaimButton.SceneObject.SetActive(true);
            rewardClaimButton.Interactable = true;
        }
    }

    public void ShowErrorMessage()
    {
        if (loadingScreen is { } panel)
            panel.ShowFailure(panel.proceedErrorMsg, ErrorColor);
    }

    /// <summary>The classic wallet went away: a token claim on show fails with that reason.</summary>
    public void HandleDisconnect()
    {
        if (loadingScreen is { } panel && panel.Root.ActiveSelf)
            panel.ShowFailure(panel.walletDisconnectedMsg, ErrorColor);
    }

    private void NoteCheckEnded(bool failed)
    {
        _checked = true;
        _loadFailed = failed;
    }
}
