using System.Collections;
using Audio;
using Engine.Assets;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The modal message window of the classic screens: a title with a success or warning icon and a body text.
/// Callers activate it, set the title, then the text, then show it for some seconds.
/// </summary>
public sealed class PopupWindow : Component
{
    public const string WarningIconPath = "UIResources/WarningIcon";
    public const string SuccessIconPath = "UIResources/SuccessIcon";
    public const string FailSound = "Fail_UI";
    public const string ShowAnimation = "WindowShowsUp";
    public const string HideAnimation = "WindowGoAway";

    /// <summary>
    /// How long a message asked for with 0 seconds (or less) stays: the window hides itself after its time, and a
    /// message gone on the next frame is one nobody can read.
    /// </summary>
    public const float ZeroSecondsShown = 5f;

    private Coroutine? _hiding;

    public Label? popupWindowTitle { get; set; }

    public Label? popupWindowText { get; set; }

    public Image? popupIcon { get; set; }

    public bool hideAfterTimer { get; set; } = true;

    /// <summary>The dimming behind the window, if it has one.</summary>
    public SceneObject? bgPanel { get; set; }

    public Sprite? warningSprite { get; set; }

    public Sprite? successSprite { get; set; }

    /// <summary>The animation last played, by name.</summary>
    public string? LastAnimation { get; private set; }

    protected override void OnEnable()
    {
        warningSprite ??= Resources.Load<Sprite>(WarningIconPath);
        successSprite ??= Resources.Load<Sprite>(SuccessIconPath);
    }

    public void SetTitleText(string text, bool isWarning)
    {
        if (popupWindowTitle is not null)
            popupWindowTitle.Text = text;
        if (popupIcon is not null)
        {
            popupIcon.Sprite = isWarning ? warningSprite : successSprite;
            popupIcon.SceneObject.SetActive(popupIcon.Sprite is not null);
        }
        if (isWarning)
            AudioManager.Instance?.PlayUISfx(FailSound);
    }

    public void SetContentText(string text)
    {
        if (popupWindowText is not null)
            popupWindowText.Text = text;
    }

    /// <summary>The time the last showing stays on screen, after the 0-second rule.</summary>
    public float ShownSeconds { get; private set; }

    public void ShowWindow(float timer)
    {
        timer = ReadableSeconds(timer);
        ShownSeconds = timer;
        if (_hiding is not null)
            StopCoroutine(_hiding);
        _hiding = null;
        if (hideAfterTimer)
            _hiding = StartCoroutine(ShowThenHide(timer));
        else
            LastAnimation = ShowAnimation;
        bgPanel?.SetActive(true);
    }

    public static float ReadableSeconds(float seconds) => seconds > 0f ? seconds : ZeroSecondsShown;

    public void HideWindow()
    {
        LastAnimation = HideAnimation;
        bgPanel?.SetActive(false);
        SceneObject.SetActive(false);
    }

    private IEnumerator ShowThenHide(float timer)
    {
        LastAnimation = ShowAnimation;
        yield return new WaitForSecondsRealtime(timer);
        LastAnimation = HideAnimation;
        bgPanel?.SetActive(false);
        yield return null;
        _hiding = null;
        SceneObject.SetActive(false);
    }
}
