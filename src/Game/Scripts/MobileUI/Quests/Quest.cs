using System.Globalization;
using System.Numerics;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.UI;
using Mobile.Player;
using Requests.Quests;
using Talvora.Library.Models;
using HttpClient = Database.HttpClient;

namespace MobileUI.Quests;

/// <summary>
/// One quest card: title, description, rewards, and the progress or the claim button. A claim is shown as done
/// only once the backend has accepted it: then the card turns claimed, the reward effects play, the local gold
/// rises and <see cref="OnQuestRewardClaimed"/> is raised. A refused claim says why and leaves the card claimable.
/// </summary>
public sealed class Quest : Component
{
    public const string GoldAttractorTag = "GoldAttractor";
    public const string ClaimedText = "Claimed";
    public const string FailedText = "Failed";

    private static readonly RuntimeEvent<Action> RewardClaimedHandlers = new("Quest.OnQuestRewardClaimed");

    public Label? _title;
    public Label? _description;
    public Label? _rewardsText;
    public Label? _statusText;
    public Button? _claimButton;
    public Image? _bgImage;
    public Image? _outlineImage;
    public Image? _image;
    public UiMaterial? _inProgressBgGradient;
    public Color _inProgressBgOutlineColor = Color.White;
    public UiMaterial? _claimedBgGradient;
    public Color _claimBgOutlineColor = Color.White;
    public ParticleSystem? _goldParticle;
    public ParticleSystem? _confettiParticle;
    public SceneObject? _goldAttractor;
    public int _playerQuestId;
    public int? _goldReward;
    public int? _tavoReward;

    /// <summary>Shows the layout's message for a refused claim; set by the screen that made the card.</summary>
    public Action<string>? showMessage;

    /// <summary>A quest reward was claimed on any card of this runtime, after the backend accepted it.</summary>
    public static event Action? OnQuestRewardClaimed
    {
        add => RewardClaimedHandlers.Add(value);
        remove => RewardClaimedHandlers.Remove(value);
    }

    public QuestStatus Status { get; private set; }

    /// <summary>The claim request under way, if any; the button is not usable meanwhile.</summary>
    public Task? Claiming { get; private set; }

    public static string RewardsTextOf(int? goldReward, int? tavoReward)
    {
        var text = "";
        if (goldReward is { } gold)
            text = string.Format(CultureInfo.InvariantCulture, "{0} <sprite name=\"gold\">", gold);
        if (tavoReward is { } tavo)
            text += string.Format(CultureInfo.InvariantCulture, " {0} <sprite name=\"tavo\">", tavo);
        return text;
    }

    public void Initialize(int playerQuestId, string title, string description, int? goldReward, int? tavoReward, int goal, int progress, QuestStatus status)
    {
        _playerQuestId = playerQuestId;
        _goldReward = goldReward;
        _tavoReward = tavoReward;
        if (_title is not null)
            _title.Text = title;
        if (_description is not null)
            _description.Text = description;
        if (_rewardsText is not null)
            _rewardsText.Text = RewardsTextOf(goldReward, tavoReward);
        SetBackground(status);
        SetStatus(status, progress, goal);
        if (_claimButton is not null)
            _claimButton.Interactable = status == QuestStatus.Completed;
    }

    public void SetBackground(QuestStatus status)
    {
        var claimed = status == QuestStatus.Claimed;
        if (_bgImage is not null)
            _bgImage.Material = claimed ? _claimedBgGradient : _inProgressBgGradient;
        if (_outlineImage is not null)
            _outlineImage.Color = claimed ? _claimBgOutlineColor : _inProgressBgOutlineColor;
    }

    public void SetStatus(QuestStatus status, int progress, int goal)
    {
        Status = status;
        var completed = status == QuestStatus.Completed;
        _claimButton?.SceneObject.SetActive(completed);
        if (_statusText is null)
            return;
        _statusText.SceneObject.SetActive(!completed);
        _statusText.Text = status switch
        {
            QuestStatus.Pending => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, goal),
            // A quest whose period ended unclaimed reads as what it is, not as claimed.
            QuestStatus.Failed => FailedText,
            _ => ClaimedText,
        };
    }

    /// <summary>Starts a claim unless one is under way; the button's click does not wait for it.</summary>
    public Task OnClaimButtonClick()
    {
        if (Claiming is { IsCompleted: false } running)
            return running;
        Claiming = ClaimAsync();
        return Claiming;
    }

    protected override void Awake()
    {
        _claimButton?.OnClick.AddListener(() => _ = OnClaimButtonClick());
        // The header's gold may sit on a screen that is hidden now; its place still counts.
        _goldAttractor = Runtime.FindWithTag(GoldAttractorTag, includeInactive: true);
        if (_goldParticle is not null && _goldAttractor?.GetComponent<RectTransform>() is { } target)
            _goldParticle.AttractorPosition = () => WindowPointOf(target);
    }

    /// <summary>The centre of a UI element in window pixels (top-left origin), where screen-space effects are drawn.</summary>
    public static Vector3 WindowPointOf(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var point = UiScreen.ToWindow(element.ScreenBounds.Center, element.SceneObject.Runtime.Input.WindowHeight);
        return new Vector3(point, 0f);
    }

    private void PlayEffect(ParticleSystem? effect)
    {
        if (effect is null)
            return;
        // Screen-space effects start where the claim was made.
        if ((_claimButton?.RectTransform ?? GetComponent<RectTransform>()) is { } from)
            effect.Transform.Position = WindowPointOf(from);
        effect.Play();
    }

    private async Task ClaimAsync()
    {
        if (_claimButton is not null)
            _claimButton.Interactable = false;
        var (_, error) = await HttpClient.Send<List<ClaimQuestsResponse>>(Endpoints.Quests.Claim, new ClaimQuestsRequest([_playerQuestId]));
        if (IsDestroyed)
            return;
        if (error is not null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error.StatusCode, error.Message));
            if (_claimButton is not null)
                _claimButton.Interactable = Status == QuestStatus.Completed;
            showMessage?.Invoke(RefusalText(error));
            return;
        }

        SetStatus(QuestStatus.Claimed, 0, 0);
        SetBackground(QuestStatus.Claimed);
        PlayEffect(_goldParticle);
        PlayEffect(_confettiParticle);
        if (_goldReward is { } gold)
            PlayerData.Instance?.ProfileData?.AddGold(gold);
        RewardClaimedHandlers.OfCurrent()?.Invoke();
    }

    /// <summary>The backend's own short reason when it gave one, else a sentence naming what failed.</summary>
    public static string RefusalText(Error error)
    {
        ArgumentNullException.ThrowIfNull(error);
        return string.IsNullOrWhiteSpace(error.Message) ? "The quest reward could not be claimed." : error.Message;
    }
}
