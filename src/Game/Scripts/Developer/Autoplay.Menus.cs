using Database;
using Engine.UI;
using MobileUI;
using Tournament;
using UIScripts;
using ClassicDeckController = Controllers.DeckController;

namespace Developer;

// The battle button of each layout's main menu, pressed once the menu can start a battle; the tournament's own.
public sealed partial class Autoplay
{
    private bool _savedFirstDeck;
    private bool _closedDeckPanel;
    private bool _friendMenuReady;

    /// <summary>
    /// Starts the run's battle from the screen shown, once it is ready: a main menu's battle button (in the classic
    /// menu, the friend battle asked for instead), or the tournament scene's "Go to battle" when it is offered.
    /// Returns what was done, or none yet.
    /// </summary>
    private string? TryStartBattle() => TryPressBattleButton() ?? TryPressGoToBattle();

    private string? TryPressBattleButton()
    {
        if (DatabaseManager.Instance is not { } session || string.IsNullOrEmpty(session.Jwt))
            return null;

        // The classic menu: its Battle button is usable once the saved deck is six real cards.
        if (StartMenuManager.Instance is { battleBtn: { } classic } && ClassicDeckController.Instance is { } deck)
        {
            if (!deck.Loading.IsCompleted || deck.GetBattleDeck() is null)
                return null;
            // Once the menu was ready, the friend battle goes on with the friends panel open over the battle button.
            if (_friendBattle is { } friendBattle && _friendMenuReady)
                return StartFriendBattle(friendBattle);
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

            if (_friendBattle is { } plan)
            {
                _friendMenuReady = true;
                return StartFriendBattle(plan);
            }
            classic.Press();
            return "pressed the battle button in the classic main menu";
        }

        // The mobile menu: the bar's home button is the battle button while the home screen shows.
        if (MainMenuUI.Instance?.mainMenu?.homeButton is { } mobile && Mobile.Player.PlayerData.Instance is { } data)
        {
            if (!IsUsable(mobile) || MainMenuUI.Instance.IsTransition || data.Loading is not { IsCompleted: true } || data.GetBattleDeck() is null
                || MainMenuUI.Instance.activeScreen is not HomeScreen)
                return null;
            if (_friendBattle is not null)
            {
                SayClassicOnly();
                return null;
            }
            mobile.Press();
            return "pressed the battle button in the mobile main menu";
        }

        return null;
    }

    // Offered only to an entrant while a round is played; pressed once, like the menus' battle buttons.
    private static string? TryPressGoToBattle()
    {
        if (FindObjectOfType<TournamentPlayerPanelUI>()?.goToBattleButton is not { } go || !IsUsable(go))
            return null;
        go.Press();
        return "pressed Go to battle in the tournament scene";
    }

    private static bool IsUsable(Button button) => button.IsActiveAndEnabled && button.IsInteractable();
}
