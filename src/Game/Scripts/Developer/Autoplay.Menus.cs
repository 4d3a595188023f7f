using Database;
using Engine.UI;
using MobileUI;
using UIScripts;
using ClassicDeckController = Controllers.DeckController;

namespace Developer;

// The battle button of each layout's main menu, pressed once the menu can start a battle.
public sealed partial class Autoplay
{
    private bool _savedFirstDeck;
    private bool _closedDeckPanel;

    /// <summary>Presses the battle button of the menu on screen when it is ready; returns which menu, or none.</summary>
    private string? TryPressBattleButton()
    {
        if (DatabaseManager.Instance is not { } session || string.IsNullOrEmpty(session.Jwt))
            return null;

        // The classic menu: its Battle button is usable once the saved deck is six real cards.
        if (StartMenuManager.Instance is { battleBtn: { } classic } && ClassicDeckController.Instance is { } deck)
        {
            if (!deck.Loading.IsCompleted || deck.GetBattleDeck() is null)
                return null;
            if (!IsUsable(classic))
            {
                // A new player's menu opens on the first deck: save the offered one, then close the panel.
                if (UiPanels.instance?.canvasOverlay?.deckPanel is { } panel)
                {
                    if (!_savedFirstDeck && panel.saveDeckButton is { } save && IsUsable(save))
                    {
                        _savedFirstDeck = true;
                        save.Press();
                        Say("saved the offered first deck in the classic main menu");
                    }
                    else if (_savedFirstDeck && !_closedDeckPanel && panel.closeButton is { } close && IsUsable(close))
                    {
                        _closedDeckPanel = true;
                        close.Press();
                        Say("closed the deck panel in the classic main menu");
                    }
                }

                return null;
            }

            classic.Press();
            return "classic main menu";
        }

        // The mobile menu: the bar's home button is the battle button while the home screen shows.
        if (MainMenuUI.Instance?.mainMenu?.homeButton is { } mobile && Mobile.Player.PlayerData.Instance is { } data)
        {
            if (!IsUsable(mobile) || MainMenuUI.Instance.IsTransition || data.Loading is not { IsCompleted: true } || data.GetBattleDeck() is null
                || MainMenuUI.Instance.activeScreen is not HomeScreen)
                return null;
            mobile.Press();
            return "mobile main menu";
        }

        return null;
    }

    private static bool IsUsable(Button button) => button.IsActiveAndEnabled && button.IsInteractable();
}
