/*
 * Builds a small runtime on a manual clock with a canvas, a card list, a CardController and a gap
 * object, then drives cards by simulated clicks and direct button presses. Card puts one card of
 * the wanted kind into a list slot; Tap clicks its centre and steps the runtime so that the
 * controller can react. The tests read back the selected card, the options strip, the button
 * listeners and the log. xUnit creates the class anew for each test, so no selection carries over.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Mobile.Controllers;
using MobileUI;
using MobileUI.MobileCards;
using Utility;
using static MobileUI.MobileCards.CollectionCard;

namespace Game.Tests.MobileUI.Cards;

/// <summary>The older deck screen's cards: one selection shared through the card controller, and what each kind does.</summary>
public sealed class MobileCardsTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock());
    private readonly IDisposable _current;
    private readonly InputDriver _input;
    private readonly MemoryLogSink _log = new();
    private readonly Canvas _canvas;
    private readonly RectTransform _list;
    private readonly CardController _cards;
    private readonly SceneObject _gap;

    public MobileCardsTests()
    {
        _current = _runtime.MakeCurrent();
        _runtime.Log.AddSink(_log);
        _input = new InputDriver(_runtime);
        _input.SetWindowSize(500, 1000);
        _canvas = Ui.CreateCanvas(_runtime, "Canvas");
        _list = Ui.CreateElement(_canvas, "List", new Vector2(500f, 1000f));
        _cards = _runtime.CreateObject("Cards").AddComponent<CardController>();
        _gap = _runtime.CreateObject("Gap");
        _gap.AddComponent<DeckGap>();
        // The gap starts closed, so finding it active later proves that a tap opened it.
        _gap.SetActive(false);
        // Gives the new components a first frame before a test adds cards.
        _runtime.Step();
    }

    public void Dispose()
    {
        // The runtime stops being the current one before it is disposed.
        _current.Dispose();
        _runtime.Dispose();
    }

    /// <summary>A card in the list's slot of that index: a panel with an options strip holding the info and action buttons.</summary>
    private T Card<T>(int slot, string name, CardStateType state = CardStateType.Collection, Action<T>? setUp = null)
        where T : Card, new()
    {
        // Slots are filled up to the wanted index, because a card's place in the list decides its
        // row. Asking for slot 4 when only slot 0 exists adds slots 1 to 4 and leaves 1 to 3
        // empty.
        while (_list.Transform.ChildCount <= slot)
        {
            var index = _list.Transform.ChildCount;
            // Three slots make a row, 120 units apart for a size of 100, so neighbours do not
            // overlap. Index 4 is column 1 of row 1, at (-60, 180).
            Ui.CreateElement(_list, "Slot " + index, new Vector2(100f, 100f)).AnchoredPosition = new Vector2(-180f + (index % 3) * 120f, 300f - (index / 3) * 120f);
        }
        var panel = Ui.CreatePanel(_list.Transform.GetChild(slot).SceneObject.GetComponent<RectTransform>()!, name, new Vector2(100f, 100f));
        var options = Ui.CreateElement(panel, "Options", new Vector2(100f, 20f));
        options.AnchoredPosition = new Vector2(0f, -40f);
        var info = Ui.CreateButton(options, "Info", "i", new Vector2(40f, 20f));
        var action = Ui.CreateButton(options, "Use", "+", new Vector2(40f, 20f));
        // The strip starts folded, so a test that finds it active knows that something opened it.
        options.SceneObject.SetActive(false);
        var card = panel.SceneObject.AddComponent<T>(c =>
        {
            c.cardName = name;
            c.cardId = "id-" + name;
            c.cardTier = 2;
            c.cardStateType = state;
            c.cardOptions = options.SceneObject;
            c.cardInfoButton = info;
            c.cardActionButton = action;
            // Runs last, so a test can override any of the values set above.
            setUp?.Invoke(c);
        });
        _runtime.Step();
        return card;
    }

    private void Tap(Component target)
    {
        // Layouts are brought up to date first, because the corners of a card just created could
        // otherwise be stale and the click would miss.
        EventSystem.For(_runtime).UpdateLayouts();
        Span<Vector2> corners = stackalloc Vector2[4];
        target.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre. The window
        // height is needed to turn UI coordinates into window coordinates.
        _input.Click(UiScreen.ToWindow((corners[0] + corners[2]) / 2f, _runtime.Input.WindowHeight));
        _runtime.RunSteps(2);
    }

    [Fact]
    public void A_tap_selects_the_card_and_folds_the_options_of_the_one_before_but_not_of_a_locked_one()
    {
        // Slot 0 is in the first row, slots 4 and 5 are in the second; the gap checks below depend
        // on that.
        var first = Card<CollectionCard>(0, "Archer");
        var later = Card<CollectionCard>(4, "Mage");
        var locked = Card<CollectionLockedCard>(5, "Knight", CardStateType.CollectionLocked);

        Tap(first);
        Assert.Same(first, _cards.selectedCard);
        Assert.True(first.cardOptions!.ActiveSelf);
        Assert.True(_gap.ActiveSelf); // the first row opens the gap
        // An open card listens once on its info button. Folding must take the listener away again,
        // or every reopening would add another and one press would act several times.
        Assert.Equal(1, first.cardInfoButton!.OnClick.ListenerCount);

        Tap(later);
        Assert.Same(later, _cards.selectedCard);
        Assert.False(first.cardOptions.ActiveSelf);
        Assert.Equal(0, first.cardInfoButton.OnClick.ListenerCount);
        Assert.True(later.cardOptions!.ActiveSelf);
        Assert.False(_gap.ActiveSelf); // a later row does not

        // The info button shows the details and folds the card again.
        later.cardInfoButton!.Press();
        Assert.False(later.cardOptions.ActiveSelf);
        Assert.Equal(0, later.cardInfoButton.OnClick.ListenerCount);

        // A locked card only shows details; what it has open stays open when another card is tapped.
        Tap(locked);
        Assert.Same(locked, _cards.selectedCard);
        Assert.False(locked.cardOptions!.ActiveSelf);
        // Opened by hand, because a tap leaves a locked card's strip folded. Only an open strip
        // can show that the next tap does not fold it.
        locked.cardOptions.SetActive(true);
        Tap(first);
        Assert.True(locked.cardOptions.ActiveSelf);
        Assert.Same(first, _cards.selectedCard);
    }

    [Theory]
    [InlineData(CardType.Hero, true)]
    [InlineData(CardType.Unit, false)]
    [InlineData(CardType.Undefined, false)]
    public void The_use_button_of_a_hero_card_writes_its_line(CardType type, bool logged)
    {
        var card = Card<CollectionCard>(0, "Zharok", setUp: c => c.SetCardType(type));
        // The strip is opened directly rather than by a tap, so the result depends on the card
        // type alone.
        card.cardOptions!.SetActive(true);
        card.cardActionButton!.Press();
        Assert.Equal(logged, _log.Contains(UseHeroLine));
    }

    [Fact]
    public void A_card_type_outside_the_scale_is_refused_on_use()
    {
        // C# allows a cast from any integer to an enum, so the setter takes 7 and the refusal
        // comes only when the card is used.
        var card = Card<CollectionCard>(0, "Zharok", setUp: c => c.SetCardType((CardType)7));
        Assert.Throws<ArgumentOutOfRangeException>(card.OnUseCardClick);
    }

    /// <summary>
    /// Columns are the card's context, the id added to the deck, the expected exception and whether
    /// the card goes. A different id is ignored even in the Undefined context, which is refused
    /// only when the id is the card's own.
    /// </summary>
    public static TheoryData<CardDisplayContext, string, Type?, bool> AddedToDeck => new()
    {
        { CardDisplayContext.Deck, "id-Other", null, false },
        { CardDisplayContext.Undefined, "id-Other", null, false },
        { CardDisplayContext.Collection, "id-Archer", null, false },
        { CardDisplayContext.Deck, "id-Archer", null, true },
        { CardDisplayContext.Undefined, "id-Archer", typeof(ArgumentException), false },
        { (CardDisplayContext)5, "id-Archer", typeof(ArgumentOutOfRangeException), false },
    };

    [Theory]
    [MemberData(nameof(AddedToDeck))]
    public void A_card_added_to_the_deck_leaves_only_the_deck_and_an_unknown_context_is_refused(CardDisplayContext context, string id, Type? refusal, bool leaves)
    {
        var card = Card<CollectionCard>(0, "Archer", setUp: c => c.SetDisplayContext(context));
        if (refusal is not null)
        {
            // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would not pass
            // for the Undefined row although it derives from ArgumentException.
            var e = Assert.Throws(refusal, () => card.OnCardAddedToDeck(id));
            Assert.Contains("Archer (ID: id-Archer)", e.Message, StringComparison.Ordinal);
            return;
        }
        card.OnCardAddedToDeck(id);
        // The step lets a requested destruction take effect before it is checked.
        _runtime.Step();
        Assert.Equal(leaves, card.IsDestroyed);
    }

    [Fact]
    public void A_deck_card_taken_out_while_selected_is_forgotten_by_the_next_tap()
    {
        var inDeck = Card<DeckActiveCard>(0, "Archer", CardStateType.DeckActive);
        var other = Card<CollectionCard>(1, "Mage");
        Tap(inDeck);
        Assert.Same(inDeck, _cards.selectedCard);
        inDeck.ShowCardOptionsAndCollection();
        inDeck.cardActionButton!.Press();
        _runtime.Step();
        Assert.True(inDeck.IsDestroyed);

        // The card selected before has been destroyed, so this tap must replace the selection
        // without trying to fold a card that is gone.
        Tap(other);
        Assert.Same(other, _cards.selectedCard);
    }

    [Fact]
    public void The_details_pop_up_shows_the_selected_card_and_hiding_it_ends_the_selection()
    {
        var card = Card<CollectionLockedCard>(0, "Knight", CardStateType.CollectionLocked);
        var popup = Ui.CreatePanel(_canvas, "CardDetails", new Vector2(300f, 200f));
        // The pop-up is inactive before its component is added, so it is the later activation that
        // fills the labels from the selected card.
        popup.SceneObject.SetActive(false);
        var details = popup.SceneObject.AddComponent<CardDetailsPopUp>(p =>
        {
            p.nameText = Ui.CreateLabel(popup, "Name", "", new Vector2(200f, 30f));
            p.levelText = Ui.CreateLabel(popup, "Level", "", new Vector2(200f, 30f));
        });
        Tap(card);
        popup.SceneObject.SetActive(true);
        // "Level 2" comes from the tier of 2 that the Card helper gives each card.
        Assert.Equal(("Knight", "Level 2"), (details.nameText!.Text, details.levelText!.Text));
        popup.SceneObject.SetActive(false);
        Assert.Null(_cards.selectedCard);
    }
}
