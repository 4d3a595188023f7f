using Controllers;
using Engine.Core;
using Engine.Diagnostics;
using UIScripts;

namespace UI;

/// <summary>
/// The classic main menu's panel switcher: opens and closes the deck and switch-hero panels and the settings,
/// and routes deck-card clicks to the selected podium slot. Only one panel is open at a time.
/// </summary>
public sealed partial class UIManager : SingleInstanceComponent<UIManager>
{
    public SceneObject? deckPanel { get; set; }
    public SceneObject? switchHeroPanel { get; set; }
    public SceneObject? settingsPanel { get; set; }
    public SceneObject? mainButtons { get; set; }
    public DeckController? deckController { get; set; }
    public PopupWindow? popup { get; set; }

    /// <summary>The podium slot that the next card click fills.</summary>
    public int SelectedSlot { get; private set; }

    /// <summary>The hero copy chosen on the switch-hero panel, not yet saved.</summary>
    public string? PendingHeroId { get; private set; }

    public event Action? SelectionChanged;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    public bool AnyPanelOpen =>
        deckPanel is { ActiveSelf: true } || switchHeroPanel is { ActiveSelf: true } || settingsPanel is { ActiveSelf: true };

    public void OpenDeckPanel()
    {
        CloseAll();
        if (deckController?.makingFirstDeck == true)
            SelectedSlot = 0;
        deckPanel?.SetActive(true);
        mainButtons?.SetActive(false);
        SelectionChanged?.Invoke();
    }

    /// <summary>
    /// Closes the deck panel. With unsaved edits (and not right after a save) it asks first: the overlay's
    /// unsaved-changes dialog shows over the still open panel, and its buttons save or discard.
    /// </summary>
    public void CloseDeckPanel(bool afterSave)
    {
        if (deckController is { makingFirstDeck: true })
            return;
        if (!afterSave && deckController is not null && deckController.DeckIsChanged() && OverlayDialog() is { } dialog)
        {
            dialog.controller?.Initialize(DiscardChangesPanelType.DeckPanel);
            dialog.SceneObject.SetActive(true);
            return;
        }
        if (!afterSave && deckController is not null && deckController.DeckIsChanged())
            deckController.DiscardDeckChanges();
        HideDeckPanel();
    }

    /// <summary>The dialog's Discard: the edits go and the panel closes.</summary>
    public void CloseDeckPanelWithoutSavingChanges()
    {
        deckController?.DiscardDeckChanges();
        HideDeckPanel();
    }

    private void HideDeckPanel()
    {
        deckPanel?.SetActive(false);
        mainButtons?.SetActive(true);
    }

    public void OpenSwitchHeroPanel()
    {
        CloseAll();
        PendingHeroId = Database.DatabaseManager.Instance?.ActiveHeroId;
        switchHeroPanel?.SetActive(true);
        mainButtons?.SetActive(false);
        SelectionChanged?.Invoke();
    }

    /// <summary>Raised when the switch-hero panel closes on a hero choice that was not saved (the quests are checked again).</summary>
    public event Action? HeroChoiceDiscarded;

    /// <summary>Closes the switch-hero panel; while the first deck is made it leads into the deck panel.</summary>
    public void CloseSwitchHeroPanel()
    {
        var discarded = PendingHeroId is { } pending && pending != Database.DatabaseManager.Instance?.ActiveHeroId;
        switchHeroPanel?.SetActive(false);
        PendingHeroId = null;
        if (deckController is { makingFirstDeck: true })
        {
            OpenDeckPanel();
            return;
        }
        mainButtons?.SetActive(true);
        if (discarded)
            HeroChoiceDiscarded?.Invoke();
    }

    /// <summary>The unsaved-changes dialog's Discard for the switch-hero panel: the choice goes and the panel closes.</summary>
    public void CloseSwitchHeroPanelWithoutSavingChanges() => CloseSwitchHeroPanel();

    public void OpenSettings()
    {
        CloseAll();
        settingsPanel?.SetActive(true);
    }

    public void SelectSlot(int slot)
    {
        if (deckController is { makingFirstDeck: true })
            return;
        SelectedSlot = Math.Clamp(slot, 0, DeckController.DeckSize - 1);
        SelectionChanged?.Invoke();
    }

    public void SelectHero(string heroId)
    {
        PendingHeroId = heroId;
        SelectionChanged?.Invoke();
    }

    /// <summary>A deck-panel card click: the card goes into the selected slot; a card already in the deck selects its slot.</summary>
    public void OnDeckCardClicked(string cardName, int tier)
    {
        if (deckController is null)
            return;
        deckController.ChangeCard(cardName, tier, SelectedSlot, out var success);
        if (success)
        {
            if (deckController.makingFirstDeck && SelectedSlot < DeckController.DeckSize - 1)
                SelectedSlot++;
        }
        else
        {
            var at = deckController.ChangedDeckCards.FindIndex(c => c is not null && c.cardName == cardName && c.tier == tier);
            if (at >= 0 && !deckController.makingFirstDeck)
                SelectedSlot = at;
        }
        SelectionChanged?.Invoke();
    }

    public async Task SaveDeck()
    {
        if (deckController is null)
            return;
        if (await deckController.OnSaveDeckClick())
            CloseDeckPanel(true);
        else
            ShowPopup("The deck was not saved", "The deck needs six cards, and the server has to accept it. Your changes are kept.");
    }

    public async Task SaveHero()
    {
        var db = Database.DatabaseManager.Instance;
        if (deckController is null || db is null || PendingHeroId is null)
        {
            CloseSwitchHeroPanel();
            return;
        }
        if (PendingHeroId != db.ActiveHeroId && !await deckController.UpdateActiveHero(deckController.Deck.id, PendingHeroId))
        {
            ShowPopup("The hero was not changed", "The server did not accept the hero. Please try again.");
            return;
        }
        CloseSwitchHeroPanel();
    }

    private static DiscardChangesPanel? OverlayDialog() => UiPanels.instance?.canvasOverlay?.discardChangesPanel;

    private void CloseAll()
    {
        deckPanel?.SetActive(false);
        switchHeroPanel?.SetActive(false);
        settingsPanel?.SetActive(false);
    }

    private void ShowPopup(string title, string text)
    {
        Log.Warning($"{title}: {text}");
        if (popup is null)
            return;
        popup.SetTitleText(title, true);
        popup.SetContentText(text);
        popup.ShowWindow(3f);
    }
}
