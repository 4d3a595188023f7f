/*
 * Draws one quest on a card and keeps what QuestManager needs to claim it. QuestManager
 * instantiates the card and calls ShowQuestData, which looks up the quest's instance, writes
 * progress, icon and reward lines, and starts a pulse when the quest is completed. A tap goes back
 * to QuestManager.OnCardTapped, which reads ProgressText, questCollectionModel and hasTokenReward
 * to choose between selecting and claiming, so the label's text doubles as the card's state.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Talvora.Library.Enums;
using Talvora.Library.Models.Quest;
using Talvora.Library.Models.QuestCollections;

namespace UIScripts;

/// <summary>One quest card of the classic quest window: title, description, progress, icon and reward lines; a tap selects it and claims it when it reads "Done".</summary>
public sealed class QuestData : Component, IPointerClickHandler
{
    public const string DoneText = "Done";
    public const string ClaimedText = "Claimed";
    public const string ClaimingText = "Claiming...";
    public const string PulsePrefix = "Quest";

    public enum QuestType
    {
        Login = 0,
        Win = 1,
    }

    public Label? questTitle { get; set; }
    public Label? descriptionTMP { get; set; }
    public Label? progressTMP { get; set; }
    public Slider? progressSlider { get; set; }
    public Image? questLogo { get; set; }
    public SceneObject? outliner { get; set; }
    public Transform? rewardsContent { get; set; }
    public bool hasTokenReward { get; set; }
    public QuestType type { get; set; }
    public QuestCollectionModel? questCollectionModel { get; set; }

    /// <summary>The catalogue entry shown.</summary>
    public QuestModel? Quest { get; private set; }

    /// <summary>The claim this card started, while it runs and after; a tap meanwhile starts nothing.</summary>
    public Task? Claiming { get; internal set; }

    /// <summary>
    /// Compared with DoneText on a tap; without a progress label it is empty, so the card can be
    /// selected but not claimed.
    /// </summary>
    public string ProgressText => progressTMP?.Text ?? "";

    /// <summary>
    /// Follows the quest on show, for example "Quest7" for quest 7, so stop the pulse before
    /// showing another quest or its tween can no longer be found by id.
    /// </summary>
    private string PulseId => PulsePrefix + (questCollectionModel?.QuestId ?? Quest?.Id ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>The endless pulse of a card or the quest button: up to 1.05 after 0.3 s, back over 0.3 s.</summary>
    public static void Pulse(Transform target, string id)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.TweenScale(1.05f, 0.3f).SetDelay(0.3f).SetLoops(-1, LoopType.Yoyo).SetId(id);
    }

    public void ShowQuestData(QuestModel quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        var manager = QuestManager.Instance;
        Quest = quest;
        if (questTitle is not null)
            questTitle.Text = quest.Title;
        // Set before the switch below, because PulseId reads it.
        questCollectionModel = manager?.InstanceOf(quest);
        var instance = questCollectionModel;
        var goal = quest.Goal ?? 0;
        switch (instance?.Status)
        {
            case QuestManager.CompletedStatus:
                SetProgressText(DoneText);
                Pulse(Transform, PulseId);
                break;
            case QuestManager.ClaimedStatus:
                SetProgressText(ClaimedText);
                break;
            // Also covers a quest without an instance: with a goal of 5 it reads "0/5", and a
            // missing goal counts as 0.
            default:
                SetProgressText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", instance?.Progress ?? 0, goal));
                break;
        }

        if (progressSlider is not null)
        {
            progressSlider.MaxValue = goal;
            progressSlider.Value = instance?.Progress ?? 0;
        }
        if (descriptionTMP is not null)
            descriptionTMP.Text = quest.Description;

        // "win" is tested first, so a title with both words counts as Win; a title with neither
        // keeps the type the card already had, Login on a new card.
        var title = (quest.Title ?? "").ToLowerInvariant();
        if (title.Contains("win", StringComparison.Ordinal))
            type = QuestType.Win;
        else if (title.Contains("login", StringComparison.Ordinal))
            type = QuestType.Login;
        if (questLogo is not null)
            questLogo.Sprite = type == QuestType.Win ? manager?.winLogo : manager?.loginLogo;

        ShowRewards(quest, manager);
    }

    private void ShowRewards(QuestModel quest, QuestManager? manager)
    {
        if (rewardsContent is null)
            return;
        // Loops over a copy, since destroying lines can change the list of children.
        foreach (var child in rewardsContent.Children.ToList())
            Destroy(child.SceneObject);
        var icons = UiPanels.instance?.rewardIcons ?? [];
        hasTokenReward = false;
        // Only a null reward is skipped: an amount of 0 still gets its line, and for tokens still
        // sets hasTokenReward.
        if (quest.GoldReward is { } gold)
            AddReward(manager, RewardType.Gold, gold, icons.Count > 0 ? icons[0] : null);
        if (quest.TavoTokenReward is { } tokens)
        {
            AddReward(manager, RewardType.TavoToken, tokens, icons.Count > 1 ? icons[1] : null);
            hasTokenReward = true;
        }
    }

    private void AddReward(QuestManager? manager, RewardType kind, int amount, Sprite? icon)
    {
        if (manager?.rewardItemPrefab is not { } template)
            return;
        var line = Runtime.Instantiate<RewardItemQuestsPanel>(template, rewardsContent);
        line.rewardType = kind;
        line.InitializeItem(amount, icon);
    }

    public void SetProgressText(string text)
    {
        if (progressTMP is not null)
            progressTMP.Text = text;
    }

    /// <summary>
    /// Deselecting also undoes the enlargement to 1.05 that OnCardTapped gives a card it only
    /// selects; selecting leaves the scale alone.
    /// </summary>
    public void SetSelected(bool selected)
    {
        outliner?.SetActive(selected);
        if (!selected)
            Transform.LocalScale = Vector3.One;
    }

    public void StopPulse()
    {
        // Killed before the reset, as a running tween would write the scale again; the kill alone
        // could leave the card between 1 and 1.05.
        Tweens.Kill(PulseId);
        Transform.LocalScale = Vector3.One;
    }

    public void OnPointerClick(PointerEventData eventData) => QuestManager.Instance?.OnCardTapped(this);
}
