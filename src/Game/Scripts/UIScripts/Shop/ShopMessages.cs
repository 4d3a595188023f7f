using Controllers;
using Engine.Diagnostics;
using Talvora.Library.Models;

namespace UIScripts;

/// <summary>The classic shops' pop-ups and their one rule for a refused request.</summary>
public static class ShopMessages
{
    public const string Oops = "Ooops...";
    public const string Success = "Success";
    public const string Failure = "Failure";
    public const string NotEnoughGold = "not enough gold";
    public const string NotEnoughTokens = "not enough tokens";

    /// <summary>The blur canvas's pop-up: switched on, titled, filled, shown.</summary>
    public static void Show(string title, string text, bool isWarning)
    {
        if (UiPanels.instance?.blurCanvas?.popupWindow is not { } popup)
            return;
        popup.SceneObject.SetActive(true);
        popup.SetTitleText(title, isWarning);
        popup.SetContentText(text);
        popup.ShowWindow(0f);
    }

    /// <summary>
    /// A refused shop request: only a refused session signs out; anything else is shown with the backend's
    /// reason (or <paramref name="what"/> when it sent none) and the player stays.
    /// </summary>
    public static async Task<bool> Refused(Error error, string what)
    {
        if (error.StatusCode == 401)
        {
            await CollectionController.LogoutUser();
            return true;
        }
        Log.Warning($"{what}: {error.Message} ({error.StatusCode})");
        Show(Oops, string.IsNullOrWhiteSpace(error.Message) || error.StatusCode == 0 ? what : error.Message, isWarning: true);
        return false;
    }
}
