using Controllers;
using Database;
using Engine.Core;
using Engine.UI;
using UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Keeps the classic menu's screens in step with the controllers: the deck's slots, the player block and the
/// hero on the podium.
/// </summary>
public sealed class ClassicMenuView : Component
{
    public ClassicMenuScreens.Overlay? Overlay { get; set; }
    public ClassicMenuScreens.DeckPanelParts? DeckPanel { get; set; }
    public ClassicMenuScreens.LoadingParts? Loading { get; set; }
    public DeckController? Deck { get; set; }
    public UIManager? Panels { get; set; }

    private DatabaseManager? _session;

    protected override void Start()
    {
        if (Deck is not null)
        {
            Deck.DeckChanged += _ => RefreshSlots();
            Deck.CurrentCardsInDeckLoaded += RefreshSlots;
        }
        if (Panels is not null)
            Panels.SelectionChanged += RefreshSlots;
        _session = DatabaseManager.Instance;
        if (_session is not null)
            _session.PlayerDataUpdated += ShowPlayer;
        ShowPlayer();
        // The gold then follows the profile through the start menu's counter.
        if (Overlay is not null && _session is not null)
            Overlay.Gold.Text = (_session.Player.GoldBalance ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        // The session outlives the menu.
        if (_session is not null)
            _session.PlayerDataUpdated -= ShowPlayer;
    }

    /// <summary>The top bar's name, again after every profile reload.</summary>
    private void ShowPlayer()
    {
        if (Overlay is null || _session is null)
            return;
        Overlay.PlayerName.Text = _session.Player.DisplayName ?? "";
    }

    protected override void Update()
    {
        if (Loading is not null)
            Loading.Percent.Text = $"{MathF.Round(Loading.Bar.Value * 100f):0}%";
    }

    private void RefreshSlots()
    {
        if (DeckPanel is null || Deck is null || Panels is null)
            return;
        for (var i = 0; i < DeckPanel.Slots.Length; i++)
        {
            var card = i < Deck.ChangedDeckCards.Count ? Deck.ChangedDeckCards[i] : null;
            var text = card is null || card.IsDestroyed || card.characterId == 0 && card.cardName == "Default Card" ? "-" : SlotName(card.cardName);
            SetCaption(DeckPanel.Slots[i], i == Panels.SelectedSlot ? "> " + text : text);
        }
        DeckPanel.Hint.Text = Deck.makingFirstDeck
            ? $"Choose a card for slot {Panels.SelectedSlot + 1} of 6."
            : "Choose a slot, then a card for it.";
        DeckPanel.Close.Interactable = !Deck.makingFirstDeck;
        DeckPanel.Save.Interactable = !Deck.makingFirstDeck;
    }

    // A unit card's name carries its level digit ("Aldor1"); the slot reads the unit's name, as the cards below do.
    private static string SlotName(string cardName) =>
        global::UIScripts.Cards.CardNames.Spaced(global::UIScripts.Cards.CardNames.LevelOf(cardName) > 0 ? global::UIScripts.Cards.CardNames.WithoutLevel(cardName) : cardName);

    private static void SetCaption(Button button, string text)
    {
        if (button.SceneObject.GetComponentInChildren<Label>() is { } label)
            label.Text = text;
    }
}
