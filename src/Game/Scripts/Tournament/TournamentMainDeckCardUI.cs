using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>A card of the main screen's deck view, with the overlay that shows it locked during a round.</summary>
public sealed class TournamentMainDeckCardUI : Component, IPointerClickHandler
{
    public Image? avatar;
    public SceneObject? cardLockedPanel;

    /// <summary>A tap opens the deck editor, but only while a round is being prepared.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (PlayerTournamentManager.Instance is { currentState: PlayerTournamentManager.TournamentState.PreRoundSetup })
            TournamentSetDeckController.Instance?.OpenDeckEditorPanel();
    }
}
