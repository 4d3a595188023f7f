using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The progress panel a token claim runs behind: its object, title, main text and OK button, with the failure texts.</summary>
public sealed record ProgressPanelParts(SceneObject Root, Label Title, Label MainText, Button OkButton)
{
    public string failureTitle { get; init; } = "Claim failed";
    public string proceedErrorMsg { get; init; } = "The token reward could not be claimed. Please try again.";
    public string walletDisconnectedMsg { get; init; } = "Your wallet was disconnected before the claim ended.";

    /// <summary>Shows a failure on the panel: red main text and the OK button.</summary>
    public void ShowFailure(string text, Color errorColor)
    {
        Title.Text = failureTitle;
        MainText.Text = text;
        MainText.Color = errorColor;
        OkButton.SceneObject.SetActive(true);
    }
}
