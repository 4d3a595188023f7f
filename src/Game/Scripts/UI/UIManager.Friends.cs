/*
 * Swaps the friends panel with the menu's button column, and writes the friend-battle opponent's
 * readiness as a line of text with a matching colour.
 */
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
        CloseAll();
        friendsPanel?.SetActive(true);
        mainButtons?.SetActive(false);
    }

    /// <summary>
    /// Brings back only the button column; the panels that CloseAll hid on opening stay closed.
    /// </summary>
    public void CloseFriendsPanel()
    {
        friendsPanel?.SetActive(false);
        mainButtons?.SetActive(true);
    }

    public void ShowPreparationModeReadyText(bool ready)
    {
        // The name is looked up at each call and is empty without a MessageTransfer. With the name
        // Ann, false gives "Ann is not ready!" in red.
        var opponent = Runtime.FindObjectOfType<MessageTransfer>()?.opponentName ?? "";
        if (preparationOpponentText is not null)
            preparationOpponentText.Text = opponent + (ready ? " is ready!" : " is not ready!");
        if (preparationReadyIndicator is not null)
            preparationReadyIndicator.Color = ready ? ReadyColor : NotReadyColor;
    }
}
