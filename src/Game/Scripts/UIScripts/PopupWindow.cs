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

    public void ShowWindow(float timer)
    {
        if (_hiding is not null)
            StopCoroutine(_hiding);
        _hiding = null;
        if (hideAfterTimer)
            _hiding = StartCoroutine(ShowThenHide(timer));
        else
            LastAnimation = ShowAnimation;
        bgPanel?.SetActive(true);
    }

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
