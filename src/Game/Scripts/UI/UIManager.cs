using System.Numerics;
using Controllers;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using UIScripts;
using UIScripts.Cards;

namespace UI;

/// <summary>
/// The classic main menu's panel switcher: the fixed show/hide sequences of its panels, the camera pose of each,
/// and the main UI that the menu's friend-battle state names (the menu's buttons, or the preparation panel).
/// </summary>
public sealed partial class UIManager : SingleInstanceComponent<UIManager>
{
    public const string CloseClickSound = "CloseClick_UI";
    public const string OpenBoxSound = "OpenBox_UI";
    public const float PreparationDelaySeconds = 1f;

    public CameraMovement? cameraMovement { get; set; }

    /// <summary>Read by the podium: true from the deck panel's opening to its close.</summary>
    public bool isDeckPanelOpened { get; private set; }

    public SceneObject? deckPanel { get; set; }
    public SceneObject? switchHeroPanel { get; set; }
    public SceneObject? settingsPanel { get; set; }

    /// <summary>The idle menu's button column (the friends panel hides it while it is open).</summary>
    public SceneObject? mainButtons { get; set; }
    public DeckController? deckController { get; set; }
    public PopupWindow? popup { get; set; }

    /// <summary>The podium slot that the next card click fills.</summary>
    public int SelectedSlot => DeckCharacterSpawner.Instance?.indexOfSelectedUnit ?? 0;

    public event Action? SelectionChanged;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    private static UiPanels? Panels => UiPanels.instance;

    private static MenuCanvas? Overlay => Panels?.canvasOverlay;

    private static BlurCanvas? Blur => Panels?.blurCanvas;

    private static int State => StartMenuState.Instance?.currentState ?? StartMenuState.Idle;

    /// <summary>Closes the panels of the overlay at once (the friends panel opens over none of them).</summary>
    private void CloseAll()
    {
        deckPanel?.SetActive(false);
        switchHeroPanel?.SetActive(false);
        settingsPanel?.SetActive(false);
    }

    public bool AnyPanelOpen =>
        deckPanel is { ActiveSelf: true } || switchHeroPanel is { ActiveSelf: true } || settingsPanel is { ActiveSelf: true };

    public void HideMainUI() => SetMainUI(false);

    public void ShowMainUI() => SetMainUI(true);

    private static void SetMainUI(bool shown)
    {
        switch (State)
        {
            case StartMenuState.Preparation:
                (StartMenuState.Instance?.preparationModePanel ?? Overlay?.preparationModePanel?.SceneObject)?.SetActive(shown);
                break;
            case StartMenuState.Idle:
                Panels?.mainUiCanvasOverlay?.SetActive(shown);
                break;
        }
    }

    public void OpenDeckPanel()
    {
        Panels?.heroPodium?.SetActive(false);
        isDeckPanelOpened = true;
        var panel = Overlay?.deckPanel;
        if (deckController?.makingFirstDeck == true)
        {
            DeckCharacterSpawner.Instance?.deckPosition?.MakePositionSelected();
            if (panel?.saveDeckButton is { } save)
                save.Interactable = false;
            if (panel?.closeButton is { } close)
                close.Interactable = false;
        }
        else if (DeckCharacterSpawner.Instance is { } spawner)
        {
            // The slot a card click fills glows as the panel's slot buttons mark it, before any click on the podium.
            spawner.deckPosition?.Glow();
            if (spawner.selectedPosition is { } selected)
                spawner.marker?.Mark(selected.SceneObject);
        }
        if (panel is not null)
            StartCoroutine(panel.IncreaseLightRange());
        cameraMovement?.SetCameraForDeckPanel();
        HideMainUI();
        Overlay?.mainUITopPanel?.SetActive(false);
        Overlay?.statsPanel?.SetActive(false);
        deckPanel?.SetActive(true);
        SelectionChanged?.Invoke();
    }

    /// <summary>
    /// Closes the deck panel. With unsaved edits (and not right after a save) it asks first: the overlay's
    /// unsaved-changes dialog shows over the still open panel, and its buttons save or discard.
    /// </summary>
    public void CloseDeckPanel(bool afterSavingDeck)
    {
        // While the first deck is made the panel cannot be left: its close is not usable then.
        if (deckController is { makingFirstDeck: true })
            return;
        Panels?.heroPodium?.SetActive(true);
        isDeckPanelOpened = false;
        if (!afterSavingDeck && deckController is not null && deckController.DeckIsChanged() && Overlay?.discardChangesPanel is { } dialog)
        {
            dialog.controller?.Initialize(DiscardChangesPanelType.DeckPanel);
            dialog.SceneObject.SetActive(true);
            return;
        }
        DeckCharacterSpawner.Instance?.deckPosition?.MakePositionUnselected();
        deckPanel?.SetActive(false);
        LightDown();
        cameraMovement?.SetCameraForMainMenu();
        ShowMainUI();
        Overlay?.mainUITopPanel?.SetActive(true);
        Overlay?.statsPanel?.SetActive(true);
    }

    /// <summary>The dialog's Discard: the edits go and the panel closes.</summary>
    public void CloseDeckPanelWithoutSavingChanges()
    {
        isDeckPanelOpened = false;
        deckController?.DiscardDeckChanges();
        DeckCharacterSpawner.Instance?.deckPosition?.MakePositionUnselected();
        ShowMainUI();
        deckPanel?.SetActive(false);
        LightDown();
        cameraMovement?.SetCameraForMainMenu();
        Overlay?.mainUITopPanel?.SetActive(true);
        Overlay?.statsPanel?.SetActive(true);
    }

    private void LightDown()
    {
        if (Overlay?.deckPanel is { } panel)
            StartCoroutine(panel.DecreaseLightRange());
    }

    public void OpenSwitchHeroPanel()
    {
        cameraMovement?.SetCameraForPickHeroPanel();
        HideMainUI();
        Overlay?.deckPanel?.podiumsParent?.SetActive(false);
        switchHeroPanel?.SetActive(true);
        if (Overlay?.pickHeroPanel?.saveButton is { } save)
            save.Interactable = true;
        PickHeroController.Instance?.ShowDefaultTab();
        PickHeroController.Instance?.SetActiveHeroAsFirstSibling();
        SelectionChanged?.Invoke();
    }

    /// <summary>Raised when the switch-hero panel closes on a hero choice that was not saved (the quests are checked again).</summary>
    public event Action? HeroChoiceDiscarded;

    /// <summary>The unsaved-changes dialog's Discard for the switch-hero panel: the choice goes and the panel closes.</summary>
    public void CloseSwitchHeroPanelWithoutSavingChanges()
    {
        PickHeroController.Instance?.DiscardChanges();
        cameraMovement?.SetCameraForMainMenu();
        switchHeroPanel?.SetActive(false);
        ShowMainUI();
        Overlay?.deckPanel?.podiumsParent?.SetActive(true);
        if (Overlay?.heroPanel is { } hero)
            hero.currentCard = null;
    }

    /// <summary>
    /// Closes the switch-hero panel. While the first deck is made it leads into the deck panel; a choice left
    /// unsaved goes back to the active hero (and the quests are checked).
    /// </summary>
    public void CloseSwitchHeroPanel(bool afterSavingHero)
    {
        var pick = PickHeroController.Instance;
        if (deckController is { makingFirstDeck: true })
        {
            pick?.DiscardChanges();
            LeaveSwitchHero();
            OpenDeckPanel();
            return;
        }
        var active = CardNames.NoBlanks(DatabaseManager.Instance?.ActiveHero?.Name);
        if (!afterSavingHero && pick?.selectedCardObject is { } selected && selected.Name != active)
        {
            pick.DiscardChanges();
            LeaveSwitchHero();
            HeroChoiceDiscarded?.Invoke();
            return;
        }
        LeaveSwitchHero();
    }

    private void LeaveSwitchHero()
    {
        cameraMovement?.SetCameraForMainMenu();
        switchHeroPanel?.SetActive(false);
        ShowMainUI();
        Overlay?.deckPanel?.podiumsParent?.SetActive(true);
    }

    public void OpenSettingsPanel()
    {
        if (Blur?.settingsPanel?.settingsBg is not { } settings)
            return;
        settings.SetActive(true);
        settings.Transform.TweenScale(new Vector3(1.1f), 0.5f).SetEase(Ease.OutElastic);
    }

    public void CloseSettingsPanel()
    {
        if (Blur?.settingsPanel?.settingsBg is not { } settings)
            return;
        settings.Transform.KillTweens();
        settings.Transform.LocalScale = new Vector3(0.9f);
        settings.SetActive(false);
    }

    /// <summary>The menu's Settings button.</summary>
    public void OpenSettings() => OpenSettingsPanel();

    public void UpdateUserGoldValue()
    {
        if (Overlay?.goldValue is { } gold)
            gold.Text = DatabaseManager.Instance?.Player.GoldBalance?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>True when a full-screen panel of the blur layer, or the friend-battle waiting or cancel panel, is on show.</summary>
    public static bool CheckActiveChildsInBlurCanvas()
    {
        if (Blur is { } blur && blur.SceneObject.Transform.Children.Any(c => c.SceneObject.ActiveSelf))
            return true;
        var preparation = Overlay?.preparationModePanel;
        return preparation?.cancelPanel is { ActiveSelf: true } || preparation?.waitingOpponnentPanel is { ActiveSelf: true };
    }

    /// <summary>The slot buttons of the deck panel: a slot chosen directly.</summary>
    public void SelectSlot(int slot)
    {
        if (deckController is { makingFirstDeck: true })
            return;
        DeckCharacterSpawner.Instance?.Select(Math.Clamp(slot, 0, DeckController.DeckSize - 1));
        DeckCharacterSpawner.Instance?.SelectCardBasedOnPositionClick();
        SelectionChanged?.Invoke();
    }

    /// <summary>A deck-panel card click: the card goes into the selected slot; a card already in the deck selects its slot.</summary>
    public void OnDeckCardClicked(string cardName, int tier)
    {
        if (deckController is null)
            return;
        deckController.ChangeCard(cardName, tier, SelectedSlot, out var success);
        if (!success && deckController.ChangedDeckCards.FirstOrDefault(c => c is not null && c.cardName == cardName && c.tier == tier) is { } card)
            DeckCharacterSpawner.Instance?.SelectPositionBasedOnCardClick(card);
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

    /// <summary>Selects the switch-hero card of a hero copy, as a click on it does.</summary>
    public void SelectHero(string heroId)
    {
        var card = PickHeroController.Instance?.ContentOf(PickHeroController.ALL)?.Children
            .FirstOrDefault(c => c.SceneObject.GetComponent<HeroCardInfo>()?.idInAccount == heroId);
        card?.SceneObject.GetComponent<CardClickHandler>()?.Click();
        SelectionChanged?.Invoke();
    }

    /// <summary>The switch-hero panel's Save.</summary>
    public Task SaveHero() => PickHeroController.Instance?.SetHero() ?? Task.CompletedTask;

    public void ShowPopup(string title, string text)
    {
        Log.Warning($"{title}: {text}");
        if (popup is null)
            return;
        // The window starts hidden; showing it is the caller's part.
        popup.SceneObject.SetActive(true);
        popup.SetTitleText(title, true);
        popup.SetContentText(text);
        popup.ShowWindow(3f);
    }
}
