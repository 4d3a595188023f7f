namespace UIScripts;

/// <summary>
/// Shows the blur canvas's modal window the way the classic screens do: activate it, title with its icon, text,
/// then show it for some seconds.
/// </summary>
public static class BlurPopup
{
    public static void Show(string title, bool isWarning, string text, float seconds)
    {
        if (UiPanels.instance?.blurCanvas?.popupWindow is not { } popup)
            return;
        popup.SceneObject.SetActive(true);
        popup.SetTitleText(title, isWarning);
        popup.SetContentText(text);
        popup.ShowWindow(seconds);
    }
}
