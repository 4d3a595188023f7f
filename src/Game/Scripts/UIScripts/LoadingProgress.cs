using Controllers;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The classic main menu's loading cover: passes the deck controller's progress on, shows a warning when loading
/// takes long, and when the bar is full fades a dim layer in, removes the loading canvases, fades it out and
/// shows the menu.
/// </summary>
public sealed class LoadingProgress : Component
{
    public const string ReadyLogPrefix = "Classic main menu ready: deck ";

    private float _warningTimer;
    private bool _loaded;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeTime;
    private float _fadeElapsed = -1f;
    private TaskCompletionSource? _fadeDone;
    private bool _showMainAfterFade;

    public event OnProgressUpdatedDelegate? OnProgressUpdated;

    public float progress { get; private set; } = 50f;

    /// <summary>The dim layer standing for post-processing; its weight 0..1 is its opacity.</summary>
    public Image? mainPostProcessing { get; set; }

    public float MaxDim { get; set; } = 0.85f;

    public SceneObject? canvas { get; set; }
    public SceneObject? canvas2 { get; set; }
    public DeckController? deckController { get; set; }
    public float fadingSpeed { get; set; } = 1f;
    public SceneObject? warningPanel { get; set; }
    public float timeoutTimerInSeconds { get; set; } = 2f;

    /// <summary>The quest check run once the menu shows; a no-op until quests are tracked.</summary>
    public Action CheckQuests { get; set; } = static () => { };

    /// <summary>True once the bar was full and the loading canvases went away.</summary>
    public bool IsLoaded => _loaded;

    public float Weight { get; private set; }

    protected override void Start()
    {
        UiPanels.instance?.mainUiCanvasOverlay?.SetActive(false);
        if (deckController is not null)
            deckController.OnProgressChanged += UpdateProgress;
        StartTimerAgain();
    }

    protected override void OnDisable()
    {
        warningPanel?.SetActive(false);
        if (deckController is not null)
            deckController.OnProgressChanged -= UpdateProgress;
    }

    public void UpdateProgress(float value)
    {
        progress = value;
        OnProgressUpdated?.Invoke(progress);
    }

    public void StartTimerAgain() => _warningTimer = timeoutTimerInSeconds;

    protected override void Update()
    {
        if (_warningTimer > 0f)
        {
            // Real time: the warning is about the player's wait, whatever the game's time scale.
            _warningTimer -= Time.UnscaledDeltaTime;
            // Only a load still running deserves the warning; a finished one would show it over the menu.
            if (_warningTimer <= 0f && !_loaded && SceneObject.ActiveInHierarchy)
                warningPanel?.SetActive(true);
        }
        if (_fadeElapsed >= 0f)
            StepFade();
    }

    public async Task OnLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        // The bar may fill before the deck's units have arrived; the menu shows the deck as it ends up.
        if (deckController is not null)
            await deckController.Loading;
        warningPanel?.SetActive(false);
        var cards = DeckController.cardNames.Count;
        Log.Info($"{ReadyLogPrefix}{cards}/{DeckController.DeckSize}");
        await SetNewPPWeghtValue(1f, fadingSpeed, false);
        canvas?.SetActive(false);
        canvas2?.SetActive(false);
        await SetNewPPWeghtValue(0f, fadingSpeed, true);
    }

    public Task SetNewPPWeghtValue(float newValue, float time, bool showMainUI)
    {
        _fadeFrom = Weight;
        _fadeTo = newValue;
        _fadeTime = Math.Max(0.0001f, time);
        _fadeElapsed = 0f;
        _showMainAfterFade = showMainUI;
        _fadeDone = new TaskCompletionSource();
        return showMainUI ? Task.CompletedTask : _fadeDone.Task;
    }

    private void StepFade()
    {
        _fadeElapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_fadeElapsed / _fadeTime, 0f, 1f);
        SetWeight(_fadeFrom + (_fadeTo - _fadeFrom) * t);
        if (t < 1f)
            return;
        _fadeElapsed = -1f;
        var done = _fadeDone;
        _fadeDone = null;
        if (_showMainAfterFade && deckController is not { makingFirstDeck: true })
        {
            // A panel the deck load opened meanwhile (a new deck's editor, the hero choice) keeps the menu's buttons hidden.
            if (UI.UIManager.Instance is not { AnyPanelOpen: true })
                UiPanels.instance?.mainUiCanvasOverlay?.SetActive(true);
            CheckQuests();
        }
        done?.TrySetResult();
    }

    private void SetWeight(float weight)
    {
        Weight = weight;
        if (mainPostProcessing is null)
            return;
        var c = mainPostProcessing.Color;
        mainPostProcessing.Color = c with { A = weight * MaxDim };
        mainPostProcessing.SceneObject.SetActive(weight > 0f);
    }
}
