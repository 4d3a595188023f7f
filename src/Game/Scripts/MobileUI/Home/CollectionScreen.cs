using Engine.Diagnostics;
using Mobile.Player;
using MobileUI.Collections.Modals.Units;
using MobileUI.Decks;

namespace MobileUI;

/// <summary>
/// The collection screen: its deck buttons choose the selected deck, which the deck editor shows; beside it the
/// hero and unit lists. Whenever it is shown it marks the selected deck's button and shows that deck.
/// </summary>
public sealed class CollectionScreen : ScreenUI
{
    public List<DeckButtonCollection> deckButtons = [];
    public DeckController? deckController;

    /// <summary>The screen's modals, drawn in a layer over the bottom bar: they close when the screen hides.</summary>
    public List<Engine.Core.SceneObject> modals = [];

    public void OnDeckButtonClicked(int buttonIndex)
    {
        for (var i = 0; i < deckButtons.Count; i++)
        {
            if (i == buttonIndex)
            {
                PlayerData.Instance?.SelectDeck(buttonIndex);
                deckButtons[i].SetAsSelected();
            }
            else
            {
                deckButtons[i].SetAsNotSelected();
            }
        }
    }

    /// <summary>An upgrade changes nothing on this screen itself; the lists and the modal follow it.</summary>
    public void OnUnitUpgraded(string unitName, int usedInGame, int usedInWallet, int fromLevel, int toLevel)
    {
    }

    protected override void OnEnable()
    {
        UnitLevelRequirements.OnUnitUpgraded += OnUnitUpgraded;
        DeckButtonCollection.OnDeckButtonClicked += OnDeckButtonClicked;
        if (PlayerData.Instance is not { Decks: { Count: > 0 } decks } store)
            return;
        try
        {
            for (var i = 0; i < decks.Count && i < deckButtons.Count; i++)
            {
                if (i == store.SelectedDeckIndex)
                {
                    deckButtons[i].SetAsSelected();
                    deckController?.InitializeDeck(i);
                }
                else
                {
                    deckButtons[i].SetAsNotSelected();
                }
            }
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
    }

    protected override void OnDisable()
    {
        UnitLevelRequirements.OnUnitUpgraded -= OnUnitUpgraded;
        DeckButtonCollection.OnDeckButtonClicked -= OnDeckButtonClicked;
        foreach (var modal in modals)
            modal.SetActive(false);
    }
}
