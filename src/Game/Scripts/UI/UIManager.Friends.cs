using Engine.Core;
using Engine.UI;
using Friends;

namespace UI;

/// <summary>The friends panel and the friend-battle preparation panel's opponent line.</summary>
public sealed partial class UIManager
{
    public static readonly Color ReadyColor = new(0f, 1f, 0f, 1f);
    public static readonly Color NotReadyColor = new(1f, 0f, 0f, 1f);

    public SceneObject? friendsPanel { get; set; }

    public Label? preparationOpponentText { get; set; }

    public Image? preparationReadyIndicator { get; set; }

    public void OpenFriendsPanel()
    {
        friendsPanel?.SetActive(true);
        HideMainUI();
    }

    public void CloseFriendsPanel()
    {
        friendsPanel?.SetActive(false);
        ShowMainUI();
    }

    /// <summary>The preparation panel's opponent line and indicator, on whichever of the two panels the scene holds.</summary>
    public void ShowPreparationModeReadyText(bool ready)
    {
        var opponent = OpponentName() is { Length: > 0 } named ? named : Runtime.FindObjectOfType<MessageTransfer>()?.opponentName ?? "";
        var line = opponent + (ready ? " is ready!" : " is not ready!");
        var colour = ready ? ReadyColor : NotReadyColor;
        var preparation = Overlay?.preparationModePanel;
        foreach (var text in new[] { preparation?.opponentReadyText, preparationOpponentText })
        {
            if (text is not null)
                text.Text = line;
        }
        foreach (var indicator in new[] { preparation?.opponentReadyIndicator, preparationReadyIndicator })
        {
            if (indicator is not null)
                indicator.Color = colour;
        }
    }
}
