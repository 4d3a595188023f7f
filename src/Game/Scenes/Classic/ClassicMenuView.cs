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

    protected override void Start()
    {
        if (Deck is not null)
        {
            Deck.DeckChanged += _ => RefreshSlots();
            Deck.CurrentCardsInDeckLoaded += RefreshSlots;
        }
        if (Panels is not null)
            Panels.SelectionChanged += RefreshSlots;
        var db = DatabaseManager.Instance;
        if (Overlay is not null && db is not null)
        {
            Overlay.PlayerName.Text = db.Player.DisplayName ?? "";
            Overlay.Gold.Text = (db.Player.GoldBalance ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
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
            var text = card is null || card.IsDestroyed || card.characterId == 0 && card.cardName == "Default Card" ? "-" : card.cardName;
            SetCaption(DeckPanel.Slots[i], i == Panels.SelectedSlot ? "> " + text : text);
        }
        DeckPanel.Hint.Text = Deck.makingFirstDeck
            ? $"Choose a card for slot {Panels.SelectedSlot + 1} of 6."
            : "Choose a slot, then a card for it.";
        DeckPanel.Close.Interactable = !Deck.makingFirstDeck;
        DeckPanel.Save.Interactable = !Deck.makingFirstDeck;
    }

    private static void SetCaption(Button button, string text)
    {
        if (button.SceneObject.GetComponentInChildren<Label>() is { } label)
            label.Text = text;
    }
}
