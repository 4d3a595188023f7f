/*
 * Builds the tournament scene's two widget trees: a player panel with round state, deck and pop-up
 * windows, and a deck editor with a tab for all cards and one for each race. Each builder creates
 * empty UiRef holders, places them in a declarative tree, lets UiTree.Build fill them, and only
 * then reads them into a record of parts for the caller. No click handler is attached and no panel
 * is switched here, so the holder of the record drives both. Slot dimensions come from
 * TournamentTemplates, which keeps the slots the same size as the cards made there.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes.Tournament;

/// <summary>The tournament scene's screen trees: the player panel with the deck view, its banners and panels, and the deck editor.</summary>
internal static class TournamentScreens
{
    public const string EditHint = "Tap a card to edit your deck before the round.";
    public const string JoiningText = "Joining battle...";
    public const string WinnerText = "You won the tournament!";
    public const string DiscardText = "Discard the changes to your deck?";

    /// <summary>
    /// Top and Bottom serve as anchor and pivot together, so an offset runs from the matching edge
    /// of the parent: y = -20 with Top puts an element's upper edge 20 units below the parent's
    /// top, and y = 20 with Bottom lifts its lower edge 20 units.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    /// <summary>
    /// Reading CardSize runs the static initialisers of TournamentTemplates, so the card and slot
    /// templates are created by the time this field has its value. At 96 by 120, the fixed-size
    /// editor cards fill a slot exactly.
    /// </summary>
    private static readonly Vector2 SlotSize = TournamentTemplates.CardSize;

    /// <summary>
    /// The handles a caller needs to drive the panel. InRoundTips, SwitchRound, EndRound,
    /// JoinBattle and Winning are built inactive and must be activated to be seen. The tournament,
    /// state, role, timer, banner and player name labels start with empty text.
    /// </summary>
    public sealed record PlayerPanelParts(
        RectTransform Root, Label Title, Label State, Label Role, RectTransform TimerPanel, Label Timer,
        RectTransform PreRoundTips, RectTransform InRoundTips, Button GoToBattle, Button Leave,
        RectTransform DeckPanel, RectTransform[] UnitSlots, RectTransform HeroSlot,
        RectTransform SwitchRound, Label SwitchRoundText, RectTransform EndRound, Label EndRoundText,
        RectTransform JoinBattle, Label PlayerName, Label OpponentName, RectTransform Winning, Button WinningBack);

    /// <summary>
    /// Tabs, HeroContents and UnitContents run in parallel: index 0 is "All", and index i belongs
    /// to races[i - 1]. Showing a tab therefore means activating the two contents with its index
    /// and hiding the rest.
    /// </summary>
    public sealed record EditorParts(
        RectTransform Root, RectTransform[] UnitSlots, RectTransform HeroSlot, Button[] Tabs,
        RectTransform[] HeroContents, RectTransform[] UnitContents, Button Back, Button Save,
        RectTransform Discard, Button DiscardChanges, Button KeepEditing);

    /// <summary>
    /// Fills the parent through anchors from zero to one with a zero size. Both tips panels occupy
    /// the same place, 90 units above the bottom edge and 90 high, so just one of them should be
    /// active at a time. The timer below spans 20 to 80 and leaves a gap of 10 under them.
    /// </summary>
    public static PlayerPanelParts BuildPlayerPanel(RectTransform parent)
    {
        // Each holder is empty until UiTree.Build has run; reading one before that would not give
        // the built widget.
        UiRef<Label> title = new(), state = new(), role = new(), timer = new(), switchText = new(), endText = new(), player = new(), opponent = new();
        // Panels and cards hand back their Image, not their RectTransform, which is why these
        // holders go through Rect when the record is made.
        UiRef<Image> timerPanel = new(), preTips = new(), inTips = new(), deck = new(), switchRound = new(), endRound = new(), join = new(), winning = new();
        UiRef<Button> battle = new(), leave = new(), winningBack = new();
        UiRef<RectTransform> heroSlot = new();
        // ToArray matters: the sequence is walked once for the tree and again for the result. Left
        // lazy, the second walk would create fresh holders that the tree never filled. The six
        // unit slots and the hero slot are the 7 in the row widths: 7 * (96 + 12) = 756, while
        // seven slots with six gaps take 744. A change in the count must change those widths too.
        var unitSlots = Enumerable.Range(0, 6).Select(_ => new UiRef<RectTransform>()).ToArray();
        var root = UiTree.Build(parent, new UiStack
        {
            Name = "Tournament Player Panel",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Children =
            [
                new UiLabel { Name = "Tournament Name", Text = "", Style = UiTextStyles.TitleName, Anchor = Top, Pivot = Top, Size = new Vector2(800f, 50f), Offset = new Vector2(0f, -20f), Ref = title },
                new UiLabel { Name = "Current State", Text = "", Style = "heading", Anchor = Top, Pivot = Top, Size = new Vector2(800f, 40f), Offset = new Vector2(0f, -74f), Ref = state },
                new UiLabel { Name = "Role", Text = "", Style = "hint", Align = TextAnchor.MiddleCenter, Anchor = Top, Pivot = Top, Size = new Vector2(400f, 30f), Offset = new Vector2(0f, -116f), Ref = role },
                // Under the tips, clear of the titles however narrow the window.
                new UiPanel
                {
                    Name = "Timer Panel", Anchor = Bottom, Pivot = Bottom, Size = new Vector2(380f, 60f), Offset = new Vector2(0f, 20f), Ref = timerPanel,
                    Children = [new UiLabel { Name = "Timer", Text = "", Fit = TextFit.Shrink, Size = new Vector2(360f, 44f), Ref = timer }],
                },
                new UiPanel
                {
                    Name = "Deck Panel", Size = new Vector2(7 * (SlotSize.X + 12f) + 40f, SlotSize.Y + 80f), Offset = new Vector2(0f, 10f), Ref = deck,
                    Children =
                    [
                        new UiLabel { Name = "Hint", Text = EditHint, Style = "hint", Anchor = Top, Pivot = Top, Size = new Vector2(760f, 30f), Offset = new Vector2(0f, -8f) },
                        new UiRow
                        {
                            Name = "Deck Slots", Anchor = Bottom, Pivot = Bottom, Size = new Vector2(7 * (SlotSize.X + 12f), SlotSize.Y), Offset = new Vector2(0f, 16f), Spacing = 12f,
                            Children = [new UiStack { Name = "Hero Slot", Size = SlotSize, Ref = heroSlot }, .. unitSlots.Select((s, i) => new UiStack { Name = "Unit Slot " + (i + 1), Size = SlotSize, Ref = s })],
                        },
                    ],
                },
                new UiPanel
                {
                    Name = "Pre Round Tips", Anchor = Bottom, Pivot = Bottom, Size = new Vector2(760f, 90f), Offset = new Vector2(0f, 90f), Ref = preTips,
                    Children = [new UiLabel { Name = "Text", Text = "Prepare your deck: the round starts when the timer runs out.", Fit = TextFit.Wrap, Size = new Vector2(720f, 70f) }],
                },
                new UiPanel
                {
                    Name = "In Round Tips", Anchor = Bottom, Pivot = Bottom, Size = new Vector2(760f, 90f), Offset = new Vector2(0f, 90f), Active = false, Ref = inTips,
                    Children =
                    [
                        new UiLabel { Name = "Text", Text = "The round is on: find your opponent.", Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(460f, 60f), Offset = new Vector2(20f, 0f) },
                        new UiButton { Name = "Go To Battle Button", Text = "Go to battle", Kind = ButtonKind.Positive, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(220f, 56f), Offset = new Vector2(-20f, 0f), Ref = battle },
                    ],
                },
                // The top corners: the version label is drawn over the bottom-left one.
                new UiButton { Name = "Leave Tournament Button", Text = "Leave", Kind = ButtonKind.Danger, Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(160f, 50f), Offset = new Vector2(20f, -20f), Ref = leave },
                Banner("Switch Round Panel", switchRound, switchText),
                Banner("End Round Panel", endRound, endText),
                new UiCard
                {
                    Name = "Join Battle Panel", Window = true, Size = new Vector2(520f, 220f), Active = false, Ref = join,
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = JoiningText, Style = UiTextStyles.TitleName, Size = new Vector2(480f, 50f), Offset = new Vector2(0f, 60f) },
                        new UiLabel { Name = "Player Name", Text = "", Size = new Vector2(220f, 40f), Offset = new Vector2(-120f, -30f), Ref = player },
                        new UiLabel { Name = "Versus", Text = "vs", Size = new Vector2(40f, 40f), Offset = new Vector2(0f, -30f) },
                        new UiLabel { Name = "Opponent Name", Text = "", Size = new Vector2(220f, 40f), Offset = new Vector2(120f, -30f), Ref = opponent },
                    ],
                },
                new UiCard
                {
                    Name = "Winning Panel", Window = true, Size = new Vector2(520f, 240f), Active = false, Ref = winning,
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = WinnerText, Style = UiTextStyles.TitleName, Size = new Vector2(480f, 60f), Offset = new Vector2(0f, 50f) },
                        new UiButton { Name = "Back Button", Text = "Back to the menu", Size = new Vector2(240f, 56f), Offset = new Vector2(0f, -60f), Ref = winningBack },
                    ],
                },
            ],
        });
        // The arguments are positional and many share a type, so swapping two labels or two
        // panels, such as the pre-round and in-round tips, would still compile and put the wrong
        // widget behind a name.
        return new PlayerPanelParts(root, title, state, role, Rect(timerPanel), timer, Rect(preTips), Rect(inTips), battle, leave,
            Rect(deck), [.. unitSlots.Select(s => s.Value)], heroSlot, Rect(switchRound), switchText, Rect(endRound), endText,
            Rect(join), player, opponent, Rect(winning), winningBack);
    }

    /// <summary>
    /// The caller supplies the race names in tab order. An empty list leaves just the "All" tab, a
    /// null list throws in Concat, and a repeated name gets its own tab and contents. The root is
    /// built inactive, so the editor stays hidden until the caller activates it.
    /// </summary>
    public static EditorParts BuildEditor(RectTransform parent, IReadOnlyList<string> races)
    {
        UiRef<Image> discard = new();
        UiRef<Button> back = new(), save = new(), discardChanges = new(), keep = new();
        UiRef<RectTransform> heroSlot = new();
        var unitSlots = Enumerable.Range(0, 6).Select(_ => new UiRef<RectTransform>()).ToArray();
        // This array sets the order and length of the three holder arrays below it. With two races
        // there are three tabs, three hero grids and three unit grids.
        var tabNames = new[] { "All" }.Concat(races).ToArray();
        var tabs = tabNames.Select(_ => new UiRef<Button>()).ToArray();
        var heroContents = tabNames.Select(_ => new UiRef<GridLayoutGroup>()).ToArray();
        var unitContents = tabNames.Select(_ => new UiRef<GridLayoutGroup>()).ToArray();
        // The sections are stacked by hand from the top edge: title 12 to 56, deck row 64 to 184,
        // tabs 200 to 244, hero grids 252 to 382, unit grids 384 to 644. If the card height or a
        // row count changes, every offset below it has to move as well.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Tournament Deck Editor Panel",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Tint = p => p.Background,
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Tournament deck", Style = UiTextStyles.TitleName, Anchor = Top, Pivot = Top, Size = new Vector2(600f, 44f), Offset = new Vector2(0f, -12f) },
                new UiRow
                {
                    Name = "Deck Slots", Anchor = Top, Pivot = Top, Size = new Vector2(7 * (SlotSize.X + 12f), SlotSize.Y), Offset = new Vector2(0f, -64f), Spacing = 12f,
                    Children =
                    [
                        DeckSlot<global::Tournament.HeroCardSlot>("Hero Slot", heroSlot),
                        .. unitSlots.Select((s, i) => DeckSlot<global::Tournament.UnitCardSlot>("Unit Slot " + (i + 1), s)),
                    ],
                },
                new UiRow
                {
                    Name = "Tabs", Anchor = new Vector2(0f, 1f), AnchorMax = Vector2.One, Pivot = Top, Size = new Vector2(-40f, 44f), Offset = new Vector2(0f, -200f), Spacing = 8f,
                    Align = TextAnchor.UpperCenter,
                    Children = [.. tabNames.Select((t, i) => new UiButton { Name = "Tab " + t, Text = t, Kind = ButtonKind.Secondary, Size = new Vector2(140f, 40f), Ref = tabs[i] })],
                },
                .. tabNames.Select((t, i) => Contents(t + " Heroes", heroContents[i], -252f, 1, i == 0)),
                .. tabNames.Select((t, i) => Contents(t + " Units", unitContents[i], -384f, 2, i == 0)),
                new UiButton { Name = "Back Button", Text = "Back", Kind = ButtonKind.Secondary, Anchor = TopLeft, Pivot = TopLeft, Size = new Vector2(160f, 50f), Offset = new Vector2(20f, -12f), Ref = back },
                new UiButton { Name = "Save Button", Text = "Save", Kind = ButtonKind.Positive, Anchor = Vector2.One, Pivot = Vector2.One, Size = new Vector2(160f, 50f), Offset = new Vector2(-20f, -12f), Ref = save },
                new UiCard
                {
                    Name = "Discard Changes Panel", Window = true, Size = new Vector2(520f, 200f), Active = false, Ref = discard,
                    Children =
                    [
                        new UiLabel { Name = "Text", Text = DiscardText, Fit = TextFit.Wrap, Align = TextAnchor.MiddleCenter, Size = new Vector2(480f, 70f), Offset = new Vector2(0f, 40f) },
                        new UiButton { Name = "Discard Button", Text = "Discard", Kind = ButtonKind.Danger, Size = new Vector2(200f, 50f), Offset = new Vector2(-110f, -50f), Ref = discardChanges },
                        new UiButton { Name = "Keep Editing Button", Text = "Keep editing", Size = new Vector2(200f, 50f), Offset = new Vector2(110f, -50f), Ref = keep },
                    ],
                },
            ],
        });
        // The Select calls keep the order of tabNames, which preserves the shared index across
        // tabs and contents. The grids are GridLayoutGroup components, so their RectTransforms are
        // looked up.
        return new EditorParts(root, [.. unitSlots.Select(s => s.Value)], heroSlot, [.. tabs.Select(t => t.Value)],
            [.. heroContents.Select(c => Rect(c.Value))], [.. unitContents.Select(c => Rect(c.Value))], back, save, Rect(discard), discardChanges, keep);
    }

    // The banners sit in the gap between the role line and the deck panel, so the deck stays in sight under them.
    private static UiNode Banner(string name, UiRef<Image> panel, UiRef<Label> text) => new UiCard
    {
        Name = name, Window = true, Size = new Vector2(640f, 120f), Offset = new Vector2(0f, 192f), Active = false, Ref = panel,
        Children = [new UiLabel { Name = "Round Text", Text = "", Style = UiTextStyles.TitleName, Size = new Vector2(600f, 80f), Ref = text }],
    };

    /// <summary>
    /// Builds an editor deck slot that carries a slot component of type T, unlike the bare stacks
    /// in the player panel. The global:: prefix at the callers is needed because Tournament alone
    /// would resolve to the enclosing Quorvex.Scenes.Tournament namespace.
    /// </summary>
    private static UiNode DeckSlot<T>(string name, UiRef<RectTransform> slot)
        where T : Component, new() => new UiStack
    {
        Name = name, Size = SlotSize, Ref = slot,
        Setup = rect =>
        {
            rect.SceneObject.AddComponent<Image>(i =>
            {
                // Faint white at 15 percent opacity, a little stronger than the 8 percent used by
                // the slot templates, so a deck position stands out from an ordinary slot.
                i.Color = new Color(1f, 1f, 1f, 0.15f);
                i.CornerRadius = 8f;
            });
            // T is constrained only to Component, so deckSlot is set through type tests. The flag
            // is what distinguishes these slots from those made by the templates, which leave it
            // untouched. A further slot type would need its own branch here, or it would be added
            // without the flag.
            var added = rect.SceneObject.AddComponent<T>();
            if (added is global::Tournament.HeroCardSlot hero)
                hero.deckSlot = true;
            else if (added is global::Tournament.UnitCardSlot unit)
                unit.deckSlot = true;
        },
    };

    /// <summary>
    /// Makes one tab's grid, stretched across the parent with 40 units taken off its width. The
    /// height reserves a card and a gap for each row: one row gives 130 and two give 260. Callers
    /// pass active as true for index 0 alone, so the "All" contents show first.
    /// </summary>
    private static UiNode Contents(string name, UiRef<GridLayoutGroup> grid, float top, int rows, bool active) => new UiGrid
    {
        Name = name,
        Cell = SlotSize,
        Spacing = new Vector2(10f, 10f),
        // Centred under the centred deck row and tabs, not left in a corner of a wide window.
        Align = TextAnchor.UpperCenter,
        Anchor = new Vector2(0f, 1f), AnchorMax = Vector2.One, Pivot = Top,
        Size = new Vector2(-40f, rows * (SlotSize.Y + 10f)), Offset = new Vector2(0f, top),
        Active = active,
        Ref = grid,
    };

    /// <summary>
    /// Gets the RectTransform from the object that carries the given component. The null-forgiving
    /// operator does no check at run time, so a missing RectTransform would reach the record as
    /// null.
    /// </summary>
    private static RectTransform Rect(Component part) => part.SceneObject.GetComponent<RectTransform>()!;
}
