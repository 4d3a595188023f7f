using System.Collections;
using Engine.Tweening;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// One toast of the toast grid: a title, a text and a success or error icon. It fades out after its life time,
/// except in the main menu, where toasts stay until clicked; a click closes it. Whichever way it goes, it leaves
/// its grid's list of open toasts.
/// </summary>
public sealed class PopupWindowNew : Component, IPointerClickHandler
{
    public const float FadeStep = 0.01f;

    public MessageType type { get; set; }

    /// <summary>Seconds of game time before the fade starts.</summary>
    public float lifeTime { get; set; } = 10f;

    public Label? title { get; set; }

    public Label? message { get; set; }

    public Sprite? successIcon { get; set; }

    public Sprite? errorIcon { get; set; }

    public Image? icon { get; set; }

    /// <summary>The optional button that opens the screen a notice is about.</summary>
    public Button? reviewBtn { get; set; }

    public bool EndEffectsDone { get; private set; }

    public const float ErrorShakeSeconds = 1f;
    public const float ErrorShakeStrength = 10f;

    public void Initialize(MessageType messageType, string titleText, string messageText, IconType iconType)
    {
        type = messageType;
        if (title is not null)
            title.Text = titleText;
        if (message is not null)
            message.Text = messageText;
        if (icon is null)
            return;
        if (iconType == IconType.Error)
        {
            icon.Sprite = errorIcon;
            Transform.ShakePosition(ErrorShakeSeconds, new System.Numerics.Vector3(ErrorShakeStrength), vibrato: 10, randomness: 90f, fadeOut: true)
                .SetEase(Engine.Tweening.Ease.OutQuad);
        }
        else if (iconType == IconType.Success)
            icon.Sprite = successIcon;
        // Without its picture an icon would be a blank square.
        icon.SceneObject.SetActive(icon.Sprite is not null);
    }

    /// <summary>A notice made from its own template: the title and icon stay the template's.</summary>
    public void Initialize(MessageType messageType, string messageText)
    {
        type = messageType;
        if (message is not null)
            message.Text = messageText;
        if (reviewBtn is null)
            return;
        var overlay = UiPanels.instance?.canvasOverlay;
        var opens = messageType switch
        {
            MessageType.NewFriendInvitation => overlay?.socialBtn,
            MessageType.QuestCompleted => overlay?.questsUIBtn,
            MessageType.NewReward => overlay?.rewardButton,
            _ => null,
        };
        if (opens is null)
            return;
        reviewBtn.OnClick.AddListener(() =>
        {
            opens.OnClick.Invoke();
            Runtime.Destroy(SceneObject);
        });
    }

    /// <summary>The text the toast shows; the grid compares it to keep out duplicates.</summary>
    public string MessageText => message?.Text ?? "";

    protected override void Start()
    {
        if (!string.Equals(SceneManager.Current.ActiveSceneName, Common.SceneNames.StartMenuScene, StringComparison.Ordinal))
            StartCoroutine(Expire());
    }

    /// <summary>Waits the life time (game time), then fades; a second routine on one toast fades it twice as fast.</summary>
    public IEnumerator Expire()
    {
        yield return new WaitForSeconds(lifeTime);
        if (IsDestroyed)
            yield break;
        if (type == MessageType.AcceptedBattle || SceneObject.GetComponent<CanvasGroup>() is not { } group)
            yield break;
        while (!IsDestroyed && group.Alpha > 0f)
        {
            group.Alpha = Math.Max(0f, group.Alpha - FadeStep);
            yield return null;
        }

        if (IsDestroyed || EndEffectsDone)
            yield break;
        EndEffectsDone = true;
        if (type == MessageType.NewReward)
            ShowRewardButton();
        // An invitation that ran out: the pending list shows what is still waiting.
        if (type == MessageType.BattleInvintation)
            Friends.FriendsManager.Instance?.RefreshRequests();
        Runtime.Destroy(SceneObject);
    }

    public void OnPointerClick(PointerEventData eventData) => CloseByClick();

    /// <summary>What a click on the toast does: it goes (a notice of an accepted battle stays).</summary>
    public void CloseByClick()
    {
        if (type == MessageType.AcceptedBattle)
            return;
        if (type == MessageType.NewReward)
            ShowRewardButton();
        Runtime.Destroy(SceneObject);
    }

    private static void ShowRewardButton() => UiPanels.instance?.canvasOverlay?.rewardButton?.SceneObject.SetActive(true);

    protected override void OnDestroy() => PopupGrid.Instance?.Forget(this);
}
