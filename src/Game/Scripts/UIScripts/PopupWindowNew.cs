using System.Collections;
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

    public bool EndEffectsDone { get; private set; }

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
            icon.Sprite = errorIcon;
        else if (iconType == IconType.Success)
            icon.Sprite = successIcon;
        // Without its picture an icon would be a blank square.
        icon.SceneObject.SetActive(icon.Sprite is not null);
    }

    /// <summary>The text the toast shows; the grid compares it to keep out duplicates.</summary>
    public string MessageText => message?.Text ?? "";

    protected override void Start()
    {
        if (!string.Equals(SceneManager.Current.ActiveSceneName, Common.SceneNames.StartMenuScene, StringComparison.Ordinal))
            StartCoroutine(Expire());
    }

    public IEnumerator Expire()
    {
        yield return new WaitForSeconds(lifeTime);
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
        Runtime.Destroy(SceneObject);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (type == MessageType.AcceptedBattle)
            return;
        Runtime.Destroy(SceneObject);
    }

    protected override void OnDestroy() => PopupGrid.Instance?.Forget(this);
}
