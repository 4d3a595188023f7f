using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The hold-to-confirm ready button: holding it longer than <see cref="RequiredHoldTime"/> raises
/// <see cref="onLongClick"/> and flips between ready and not ready; the fill shows the hold's progress and, by its
/// colour, what the next hold will do. Releasing early cancels the hold.
/// </summary>
public sealed class LongClickButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string ReadyText = "Ready";
    public const string NotReadyText = "Not Ready";

    // A hold of exactly the required time must not count; sums of frame times land a hair either side of it.
    private const float HoldTolerance = 1e-5f;

    public bool pointerDown;

    public float pointerDownTimer;

    public float requiredHoldTime = 1f;

    public Image? fillImage;

    public Button? readyButton;

    public Label? buttonText;

    public UiEvent onLongClick = new();

    public bool isReady;

    /// <summary>
    /// The caption shows the readiness someone else accepted (a networked battle's server, through
    /// <see cref="ShowReadiness"/>) rather than the hold's own guess: a completed hold then only asks.
    /// </summary>
    public bool followsReadiness;

    public static Color ReadyFill => new(0f, 1f, 0f, 1f);

    public static Color NotReadyFill => new(1f, 0f, 0f, 1f);

    public float RequiredHoldTime
    {
        get => requiredHoldTime;
        set => requiredHoldTime = value;
    }

    public void OnPointerDown(PointerEventData eventData) => pointerDown = true;

    public void OnPointerUp(PointerEventData eventData) => Reset();

    /// <summary>Cancels the hold.</summary>
    public void Reset()
    {
        pointerDown = false;
        pointerDownTimer = 0f;
        SetFill(0f);
    }

    /// <summary>A new round: not ready, the hold cleared.</summary>
    public void InitialReadyTextAtRoundStart()
    {
        Reset();
        isReady = false;
        ShowState();
    }

    /// <summary>Shows the readiness that holds, whoever changed it.</summary>
    public void ShowReadiness(bool ready)
    {
        isReady = ready;
        ShowState();
    }

    public void IsInteractable(bool interactable)
    {
        if (readyButton is not null)
            readyButton.Interactable = interactable;
    }

    protected override void Update()
    {
        if (!pointerDown)
            return;
        pointerDownTimer += Runtime.Time.DeltaTime;
        if (pointerDownTimer > requiredHoldTime + HoldTolerance)
        {
            onLongClick.Invoke();
            Switch();
        }

        SetFill(requiredHoldTime > 0f ? pointerDownTimer / requiredHoldTime : 0f);
    }

    private void Switch()
    {
        pointerDown = false;
        pointerDownTimer = 0f;
        if (followsReadiness)
            return;
        isReady = !isReady;
        ShowState();
    }

    // Ready: the next hold withdraws (red). Not ready: the next hold declares ready (green).
    private void ShowState()
    {
        if (buttonText is not null)
            buttonText.Text = isReady ? NotReadyText : ReadyText;
        if (fillImage is not null)
            fillImage.Color = isReady ? NotReadyFill : ReadyFill;
    }

    private void SetFill(float amount)
    {
        if (fillImage is not null)
            fillImage.FillAmount = amount;
    }
}
