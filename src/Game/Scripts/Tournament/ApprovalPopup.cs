/*
 * Keeps the live popup in Instance, set on Awake and cleared on destruction. Show stores the
 * action and rewires both buttons for that request. Approving runs the action and then hides the
 * panel; cancelling only hides it.
 */
using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>A confirm box: a message, an approve button that runs the given action, and a cancel button.</summary>
public sealed class ApprovalPopup : Component
{
    public static ApprovalPopup? Instance { get; private set; }

    public SceneObject? popupPanel { get; set; }
    public Label? messageText { get; set; }
    public Button? approveButton { get; set; }
    public Button? cancelButton { get; set; }
    public Action? onApprove { get; private set; }

    protected override void Awake()
    {
        // A second popup removes its whole scene object; an already destroyed holder is simply
        // replaced.
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        popupPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate must not clear the surviving popup's reference.
        if (Instance == this)
            Instance = null;
    }

    public void Show(string message, Action? approve)
    {
        if (messageText is not null)
            messageText.Text = message;
        onApprove = approve;
        if (approveButton is not null)
        {
            // The handler reads onApprove at click time, so one left from an earlier Show would
            // run the new action twice.
            approveButton.OnClick.RemoveAllListeners();
            approveButton.OnClick.AddListener(() =>
            {
                onApprove?.Invoke();
                Hide();
            });
        }
        if (cancelButton is not null)
        {
            cancelButton.OnClick.RemoveAllListeners();
            cancelButton.OnClick.AddListener(Hide);
        }
        popupPanel?.SetActive(true);
    }

    public void Hide() => popupPanel?.SetActive(false);
}
