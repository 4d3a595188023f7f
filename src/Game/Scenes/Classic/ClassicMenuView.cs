using Controllers;
using Database;
using Engine.Core;
using Engine.UI;
using UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Keeps the classic menu's screens in step with the controllers: the deck's slots and cards, the owned heroes,
/// the player block, the hero on the podium and the camera pose of the open panel.
/// </summary>
public sealed class ClassicMenuView : Component
{
    public ClassicMenuScreens.Overlay? Overlay { get; set; }
    public ClassicMenuScreens.DeckPanelParts? DeckPanel { get; set; }
    public ClassicMenuScreens.HeroPanelParts? HeroPanel { get; set; }
    public ClassicMenuScreens.LoadingParts? Loading { get; set; }
    public DeckController? Deck { get; set; }
    public UIManager? Panels { get; set; }
    public HeroPanel? Podium { get; set; }
    public CameraPoses? Camera { get; set; }
    public CollectionController? Collection { get; set; }

    private readonly List<Button> _cardButtons = [];
    private readonly List<Button> _heroButtons = [];
    private bool _deckWasOpen;
    private DatabaseManager? _session;

    protected override void Start()
    {
        if (Deck is not null)
        {
            Deck.AvailableDeckCardsLoaded += RebuildCards;
            Deck.DeckChanged += _ => RefreshSlots();
            Deck.CurrentCardsInDeckLoaded += RefreshSlots;
            Deck.ActiveHeroUpdated += OnActiveHero;
        }
        if (Collection is not null)
            Collection.CollectionCardsLoaded += RebuildHeroes;
        if (Panels is not null)
            Panels.SelectionChanged += RefreshSelection;
        _session = DatabaseManager.Instance;
        if (_session is not null)
            _session.PlayerDataUpdated += ShowPlayer;
        ShowPlayer();
    }

    protected override void OnDestroy()
    {
        // The session outlives the menu.
        if (_session is not null)
            _session.PlayerDataUpdated -= ShowPlayer;
    }

    /// <summary>The top bar's name and gold, again after every profile reload (a claimed reward, a purchase).</summary>
    private void ShowPlayer()
    {
        if (Overlay is null || _session is null)
            return;
        Overlay.PlayerName.Text = _session.Player.DisplayName ?? "";
        Overlay.Gold.Text = (_session.Player.GoldBalance ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (Loading is not null)
            Loading.Percent.Text = $"{MathF.Round(Loading.Bar.Value * 100f):0}%";
        var deckOpen = DeckPanel?.Root.SceneObject.ActiveSelf == true;
        if (deckOpen != _deckWasOpen)
        {
            _deckWasOpen = deckOpen;
            Camera?.MoveTo(deckOpen ? 1 : 0);
            RefreshSlots();
        }
    }

    private void RebuildCards()
    {
        if (DeckPanel is null || Deck is null || Panels is null)
            return;
        foreach (var old in _cardButtons)
            Destroy(old.SceneObject);
        _cardButtons.Clear();
        foreach (var card in Deck.AvailableDeckCards)
        {
            var name = card.cardName;
            var tier = card.tier;
            UiRef<Button> button = new();
            UiTree.Build(DeckPanel.Cards, new UiButton
            {
                Name = string.Concat(name.Where(c => !char.IsWhiteSpace(c))),
                Text = name,
                FontSize = 16f,
                Ref = button,
                OnClick = () => Panels.OnDeckCardClicked(name, tier),
            });
            _cardButtons.Add(button.Value);
        }
    }

    private void RebuildHeroes()
    {
        var db = DatabaseManager.Instance;
        if (HeroPanel is null || Panels is null || db is null)
            return;
        foreach (var old in _heroButtons)
            Destroy(old.SceneObject);
        _heroButtons.Clear();
        // One card per owned hero: a second copy of the same hero would be a duplicate.
        foreach (var copy in db.HeroCollection.GroupBy(h => h.Name).Select(g => g.First()))
        {
            var id = copy.Id;
            UiRef<Button> button = new();
            UiTree.Build(HeroPanel.List, new UiButton
            {
                Name = string.Concat((copy.Name ?? "").Where(c => !char.IsWhiteSpace(c))),
                Text = copy.Name ?? "",
                Kind = ButtonKind.Secondary,
                Size = new System.Numerics.Vector2(300f, 44f),
                Ref = button,
                OnClick = () => Panels.SelectHero(id),
            });
            _heroButtons.Add(button.Value);
        }
    }

    private void OnActiveHero()
    {
        var name = DatabaseManager.Instance?.ActiveHero.Name ?? "";
        Podium?.ShowHero(name);
        if (Overlay is not null)
            Overlay.HeroName.Text = name;
    }

    private void RefreshSelection()
    {
        RefreshSlots();
        var db = DatabaseManager.Instance;
        if (HeroPanel is null || Panels is null || db is null)
            return;
        var pending = db.HeroCollection.FirstOrDefault(h => h.Id == Panels.PendingHeroId);
        HeroPanel.Selected.Text = pending?.Name ?? "";
        if (pending?.Name is not null && HeroPanel.Root.SceneObject.ActiveSelf)
            Podium?.ShowHero(pending.Name);
        HeroPanel.Save.Interactable = pending is not null;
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
    }

    private static void SetCaption(Button button, string text)
    {
        if (button.SceneObject.GetComponentInChildren<Label>() is { } label)
            label.Text = text;
    }
}
