/*
 * Covers the question asked when the deck panel is closed with unsaved edits. The first test takes
 * the dialog through both answers, with Edit making a change and trying to close, and Click
 * pressing a button inside a step. The second sets the dialog up for other panel types and checks
 * that its buttons then leave the deck alone. Both work on the one dialog of the canvas overlay.
 */
using Controllers;
using Game.Tests.Support;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>Leaving the deck panel with edits asks to save or discard; the dialog's buttons are wired per screen.</summary>
public sealed class ClassicUnsavedChangesTests
{
    [Fact]
    public void Closing_the_deck_with_edits_asks_first_discard_drops_them_and_save_stores_them()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var panels = menu.Panels;
        var deck = menu.Deck;
        var dialog = UiPanels.instance!.canvasOverlay!.discardChangesPanel!;

        // Nothing changed: it closes at once.
        panels.OpenDeckPanel();
        panels.CloseDeckPanel(false);
        Assert.False(panels.deckPanel!.ActiveSelf);
        Assert.False(dialog.SceneObject.ActiveSelf);

        // Brings the menu to the point where the dialog stands over the open panel. It needs a
        // deck without pending edits at the start, and its own checks confirm that closing was
        // held back.
        void Edit()
        {
            panels.OpenDeckPanel();
            // Compares by character id, not by card, so another level of a unit already in the
            // deck is not picked as the free card.
            var inDeck = deck.ChangedDeckCards.Select(c => c!.characterId).ToHashSet();
            var free = deck.AvailableDeckCards.First(c => !inDeck.Contains(c.characterId));
            panels.SelectSlot(0);
            panels.OnDeckCardClicked(free.cardName, free.tier);
            Assert.True(deck.DeckIsChanged());
            panels.CloseDeckPanel(false);
            Assert.True(dialog.SceneObject.ActiveSelf, "the dialog asks");
            Assert.True(panels.deckPanel.ActiveSelf, "over the still open panel");
        }

        Edit();
        Click(menu, dialog.discardButton!);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.False(panels.deckPanel.ActiveSelf);
        // Discarding reloads the saved deck after the panel has closed. The next Edit must wait
        // for that, or the reload could overwrite its change.
        menu.Loop.StepUntil(() => !deck.DeckIsChanged() && deck.Loading.IsCompleted, "the saved deck comes back");

        Edit();
        // Copied before the save, so the stored deck can be compared slot by slot with what was
        // edited.
        var edited = deck.ChangedDeckCards.Select(c => c!.characterId).ToList();
        Click(menu, dialog.saveButton!);
        Assert.False(dialog.SceneObject.ActiveSelf, "the dialog goes at once");
        // The dialog closes with the press, but the panel stays until the save has finished, so
        // this has to step on until then.
        menu.Loop.StepUntil(() => !panels.deckPanel.ActiveSelf, "the panel closes once the save is done");
        Assert.False(deck.DeckIsChanged());
        Assert.Equal(edited, deck.SelectedDeckCards.Select(c => c!.characterId).ToList());
    }

    // Pressed inside a step, as a click is: the save or reload it starts then resumes on the loop, not on pool
    // threads racing the steps the test runs meanwhile.
    private static void Click(ClassicMenuLoop menu, Engine.UI.Button button)
    {
        menu.Runtime.Post(button.Press);
        menu.Runtime.Step();
    }

    /// <summary>
    /// For these types both buttons must act as a plain close: the deck panel stays open and the
    /// edit is neither saved nor dropped.
    /// </summary>
    [Theory]
    [InlineData(DiscardChangesPanelType.CollectionPanel)]
    [InlineData(DiscardChangesPanelType.SettingsPanel)]
    [InlineData(DiscardChangesPanelType.ChangePasswordPanel)]
    public void For_a_type_the_overlay_copy_does_not_serve_its_buttons_only_close_it(DiscardChangesPanelType type)
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var dialog = UiPanels.instance!.canvasOverlay!.discardChangesPanel!;
        var panels = menu.Panels;
        panels.OpenDeckPanel();
        panels.OnDeckCardClicked(menu.Deck.AvailableDeckCards[^1].cardName, menu.Deck.AvailableDeckCards[^1].tier);
        // Remembers whether the deck counted as changed, so the loop checks that the buttons leave
        // that answer as it was.
        var changed = menu.Deck.DeckIsChanged();

        foreach (var button in new[] { dialog.saveButton!, dialog.discardButton! })
        {
            // Set up and shown again for each button, because the press before has closed the
            // dialog.
            dialog.controller!.Initialize(type);
            dialog.SceneObject.SetActive(true);
            button.Press();
            Assert.False(dialog.SceneObject.ActiveSelf);
            Assert.True(panels.deckPanel!.ActiveSelf);
            Assert.Equal(changed, menu.Deck.DeckIsChanged());
        }
    }
}
