namespace UIScripts;

/// <summary>
/// Shows the blur canvas's modal window the way the classic screens do: activate it, title with its icon, text,
/// then show it for some seconds.
/// </summary>
public static class BlurPopup
{
    /// <summary>
    /// How long a message asked for with 0 seconds stays: the window hides itself after its time, and a message
    /// gone on the next frame is one nobody can read.
    /// </summary>
    public const float ZeroSecondsShown = 5f;

    public static void Show(string title, bool isWarning, string text, float seconds)
    {
        if (UiPanels.instance?.blurCanvas?.popupWindow is not { } popup)
            return;
        popup.SceneObject.SetActive(true);
        popup.SetTitleText(title, isWarning);
        popup.SetContentText(text);
        popup.ShowWindow(seconds > 0f ? seconds : ZeroSecondsShown);
    }
}
