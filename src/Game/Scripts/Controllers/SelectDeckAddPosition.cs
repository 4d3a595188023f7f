using Engine.Core;
using Engine.Physics;
using UI;
using UIScripts;

namespace Controllers;

/// <summary>
/// The podium's position marker: the clicked position shows the marker that is its first child, the others
/// hide theirs. It does not read the pointer itself: the podium's click (<see cref="DeckCharacterSpawner"/>)
/// owns the raycast and hands it the position it selected, so one click opens the deck panel once and one
/// marker shows.
/// </summary>
public sealed class SelectDeckAddPosition : Component
{
    public UIManager? uiManager { get; set; }
    public DeckController? deckController { get; set; }

    /// <summary>The podium positions; each has its marker as its first child.</summary>
    public SceneObject[] unitPositions { get; set; } = [];

    public SceneObject? selectedPosition { get; private set; }
    public Transform? selectedPos { get; private set; }
    public BoxCollider? clickedBoxCollider { get; private set; }

    /// <summary>While the first deck is made the positions are filled in order and a click marks nothing.</summary>
    public bool isMakingFirstDeck => deckController is { makingFirstDeck: true };

    protected override void Start()
    {
        if (selectedPosition is null && unitPositions.Length > 0)
        {
            selectedPosition = unitPositions[0];
            selectedPos = selectedPosition.Transform;
        }
    }

    /// <summary>
    /// A click hit a position: with the menu's buttons or the deck panel on show and no blur panel open, the deck
    /// panel opens when it is closed and the position is marked. Returns whether the click was taken.
    /// </summary>
    public bool OnPositionClicked(BoxCollider hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        var menuShown = UiPanels.instance?.mainUiCanvasOverlay is { ActiveInHierarchy: true };
        var deckShown = uiManager?.deckPanel is { ActiveInHierarchy: true };
        if (!(menuShown || deckShown) || isMakingFirstDeck || UIManager.CheckActiveChildsInBlurCanvas())
            return false;
        if (!deckShown)
            uiManager?.OpenDeckPanel();
        clickedBoxCollider = hit;
        Mark(hit.SceneObject);
        return true;
    }

    /// <summary>Shows the marker of one position and hides the others'.</summary>
    public void Mark(SceneObject position)
    {
        ArgumentNullException.ThrowIfNull(position);
        selectedPosition = position;
        selectedPos = position.Transform;
        foreach (var other in unitPositions)
        {
            if (other.Transform.Children.Count > 0)
                other.Transform.Children[0].SceneObject.SetActive(other == position);
        }
    }
}
