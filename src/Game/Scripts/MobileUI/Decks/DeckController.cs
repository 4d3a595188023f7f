using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Player;

namespace MobileUI.Decks;

/// <summary>
/// The deck editor of the collection screen: the selected deck's hero panel and six unit slots. A slot tap opens
/// the bench of the player's other units, the change-hero button the bench of the other heroes; every change
/// is saved at once. The deck on show is the store's own deck object, redrawn from it by <see cref="InitializeDeck"/>.
/// </summary>
public sealed partial class DeckController : Component
{
    private static readonly RuntimeEvent<Action> SavedHandlers = new("DeckController.OnDeckSaved");

    public DeckHero? _deckHero;
    public SceneObject? _deckUnits;
    public List<DeckUnitSlot> _deckUnitSlots = [];
    public DeckUnitSlot? _selectedDeckUnitSlot;
    public SceneObject? _bench;
    public List<Transform> _benchCardParents = [];
    public Template? unitBenchCardPrefab;
    public Template? heroBenchCardPrefab;
    public SceneObject? _deckHeroLine;
    public SceneObject? _deckUnitLine;
    public DeckData? _deckData;

    private int _deckIndex;

    /// <summary>Raised after the backend accepted a save and the store holds the saved deck.</summary>
    public static event Action? OnDeckSaved
    {
        add => SavedHandlers.Add(value);
        remove => SavedHandlers.Remove(value);
    }

    public DeckEditorMode Mode { get; private set; } = DeckEditorMode.Deck;

    /// <summary>Shows the store's deck <paramref name="deckIndex"/>; a deck that cannot be drawn stops with a log line.</summary>
    public void InitializeDeck(int deckIndex)
    {
        try
        {
            var decks = PlayerData.Instance?.Decks ?? throw new InvalidOperationException("The decks have not been loaded.");
            _deckIndex = deckIndex;
            _deckData = decks[deckIndex];
            for (var i = 0; i < _deckData.UnitIds.Count; i++)
                _deckUnitSlots[i].Set(_deckData.UnitIds[i]);
            _deckHero?.Initialize(_deckData.HeroId);
            EnterDeckMode();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>True when a game-held, or failing that a wallet-held, stack has that unit-tier id, whatever its count.</summary>
    public static bool IsUnitUnlocked(int unitId, PlayerUnitCollection units)
    {
        ArgumentNullException.ThrowIfNull(units);
        return units.InGame.Any(u => u.UnitId == unitId) || units.InWallet.Any(u => u.UnitId == unitId);
    }

    protected override void OnEnable()
    {
        DeckUnitSlot.OnDeckUnitSlotClicked += OnDeckUnitSlotClicked;
        ChangeHeroButton.OnChangeHeroClicked += OnChangeHeroClicked;
        DeckHero.OnUnikatneKopijeChanged += OnUnikatneKopijeChanged;
        UnitBenchCard.OnUnitBenchCardClicked += OnUnitBenchCardClicked;
        HeroBenchCard.OnHeroBenchCardClicked += OnHeroBenchCardClicked;
        SubscribeDeckButtons(true);
    }

    protected override void OnDisable()
    {
        DeckUnitSlot.OnDeckUnitSlotClicked -= OnDeckUnitSlotClicked;
        ChangeHeroButton.OnChangeHeroClicked -= OnChangeHeroClicked;
        DeckHero.OnUnikatneKopijeChanged -= OnUnikatneKopijeChanged;
        UnitBenchCard.OnUnitBenchCardClicked -= OnUnitBenchCardClicked;
        HeroBenchCard.OnHeroBenchCardClicked -= OnHeroBenchCardClicked;
        SubscribeDeckButtons(false);
    }

    partial void SubscribeDeckButtons(bool on);

    private void OnDeckUnitSlotClicked(DeckUnitSlot slot)
    {
        if (_selectedDeckUnitSlot is null)
        {
            _selectedDeckUnitSlot = slot;
            EnterUnitBenchMode();
        }
        else if (_selectedDeckUnitSlot == slot)
        {
            EnterDeckMode();
        }
        else
        {
            _selectedDeckUnitSlot = slot;
        }
    }

    private void OnChangeHeroClicked()
    {
        if (_bench?.ActiveSelf == true)
            EnterDeckMode();
        else
            EnterHeroBenchMode();
    }

    private void OnUnikatneKopijeChanged() => _ = SaveDeck();

    private void OnUnitBenchCardClicked(UnitBenchCard card)
    {
        var slot = _selectedDeckUnitSlot ?? throw new InvalidOperationException("Deck slot must be selected before adding a card to the deck");
        slot.Set(card.Id);
        EnterDeckMode();
        _ = SaveDeck();
    }

    private void OnHeroBenchCardClicked(HeroBenchCard card)
    {
        var name = Collections.CatalogueLookups.HeroRow(card.Id).Name;
        var best = Collections.CatalogueLookups.Collection.Heroes.GetAll()
            .Where(h => string.Equals(h.Name, name, StringComparison.Ordinal))
            .OrderByDescending(h => h.TotalExperience)
            .First();
        _deckHero?.Initialize(best.Id);
        EnterDeckMode();
        _ = SaveDeck();
    }
}
