/*
 * Builds the collection screen in two passes and hands back the pieces other code needs. The first
 * pass lays out the tab row and three empty pages. The second fills them: deck buttons and editor
 * on the deck page, a list on each of the other two, then both modals on the root. UiRef objects
 * carry results out of the tree, so their values are read only after the UiTree.Build call that
 * fills them. A tab click then shows one page and hides the other two.
 */
using System.Numerics;
using Engine.UI;
using MobileUI.Collections;
using MobileUI.Collections.Modals.Units;
using MobileUI.Decks;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// The collection screen's content: a tab row over the deck editor, the hero list and the unit list, and the
/// hero and unit modals above them. The deck tab is shown first; each list is built when its tab shows it.
/// </summary>
public static class CollectionScreenView
{
    /// <summary>
    /// Shared by the tab row's height and the pages' top inset: 48 plus 8 leaves each page starting
    /// 56 below the top.
    /// </summary>
    public const float TabsHeight = 48f;
    public const float DeckButtonsHeight = 50f;
    public const int DeckButtonCount = 3;

    public sealed record Parts(
        RectTransform Root,
        Button DeckTab,
        Button HeroesTab,
        Button UnitsTab,
        RectTransform DeckPage,
        IReadOnlyList<Button> DeckButtons,
        DeckEditorView.Parts Editor,
        HeroCollection Heroes,
        UnitCollection Units,
        HeroModal HeroModal,
        UnitModal UnitModal);

    /// <param name="screen">The screen's area above the bottom bar.</param>
    public static Parts Build(RectTransform screen)
    {
        UiRef<RectTransform> root = new(), deckPage = new(), heroPage = new(), unitPage = new();
        UiRef<Button> deckTab = new(), heroesTab = new(), unitsTab = new();
        UiTree.Build(screen, new UiStack
        {
            Name = "Collection",
            Ref = root,
            Children =
            [
                new UiRow
                {
                    Name = "Tabs",
                    Spacing = 8f,
                    Align = TextAnchor.MiddleCenter,
                    Anchor = new Vector2(0.5f, 1f),
                    Pivot = new Vector2(0.5f, 1f),
                    Size = new Vector2(404f, TabsHeight),
                    Offset = new Vector2(0f, -4f),
                    Children =
                    [
                        Tab("DeckTab", "Deck", deckTab),
                        Tab("HeroesTab", "Heroes", heroesTab),
                        Tab("UnitsTab", "Units", unitsTab),
                    ],
                },
                Page("DeckPage", deckPage, active: true),
                Page("HeroesPage", heroPage, active: false),
                Page("UnitsPage", unitPage, active: false),
            ],
        });

        // ToList is needed: a lazy Select would make new refs on each pass, and the ones read at
        // the end would not be those given to the buttons.
        var deckButtons = Enumerable.Range(0, DeckButtonCount).Select(_ => new UiRef<Button>()).ToList();
        UiRef<RectTransform> editorArea = new();
        // The button row is 44 high inside a 50 band, which leaves a gap of 6 above the editor.
        UiTree.Build(deckPage.Value,
            new UiRow
            {
                Name = "DeckButtons",
                Spacing = 10f,
                Align = TextAnchor.MiddleCenter,
                Anchor = new Vector2(0.5f, 1f),
                Pivot = new Vector2(0.5f, 1f),
                Size = new Vector2(404f, DeckButtonsHeight - 6f),
                Children = [.. deckButtons.Select((b, i) => (UiNode)new UiButton { Name = "CollectionDeckButton" + (i + 1), Text = "Deck " + (i + 1), Kind = ButtonKind.Primary, FontSize = 16f, Size = new Vector2(110f, 42f), Ref = b })],
            },
            new UiStack { Name = "Editor", Ref = editorArea, Setup = r => r.Stretch(0f, 0f, 0f, DeckButtonsHeight) });
        var editor = DeckEditorView.Build(editorArea);
        var heroes = CollectionListView.Build<HeroCollection>(heroPage, "HeroList", units: false);
        var units = CollectionListView.Build<UnitCollection>(unitPage, "UnitList", units: true);
        // This switches on the list objects themselves; their pages are still inactive, so a list
        // comes into view only with its page.
        heroes.SceneObject.SetActive(true);
        units.SceneObject.SetActive(true);
        // Modals hang from the root, not from a page, so switching tabs does not hide them with a
        // page.
        var heroModal = HeroModalView.Build(root);
        var unitModal = UnitModalView.Build(root);

        // The hero and unit pages are the two groups of collectables, titled by their tabs.
        Group(heroPage, heroesTab);
        Group(unitPage, unitsTab);

        // Pages and tabs pair up by index, so both arrays must keep the same order. Index 0 is the
        // deck, matching the page built active and the tab selected first.
        RectTransform[] pages = [deckPage, heroPage, unitPage];
        Button[] tabs = [deckTab, heroesTab, unitsTab];
        SelectedTab.Follow(tabs, 0);
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each handler needs its own copy: a for loop's variable is shared, so after the loop
            // all handlers would see 3, match no page and hide all three.
            var shown = i;
            tabs[i].OnClick.AddListener(() =>
            {
                for (var p = 0; p < pages.Length; p++)
                    pages[p].SceneObject.SetActive(p == shown);
            });
        }

        return new Parts(root, deckTab, heroesTab, unitsTab, deckPage, [.. deckButtons.Select(b => b.Value)], editor, heroes, units, heroModal, unitModal);
    }

    /// <summary>
    /// The title is the tab button's child named "Text"; without such a child the group name is set
    /// to null.
    /// </summary>
    private static void Group(RectTransform page, Button tab) =>
        page.SceneObject.AddComponent<CollectablesGroup>(g => g.groupName = tab.Transform.Find("Text")?.SceneObject.GetComponent<Label>());

    private static UiButton Tab(string name, string text, UiRef<Button> button) =>
        new() { Name = name, Text = text, Kind = ButtonKind.Secondary, FontSize = 17f, Size = new Vector2(128f, 40f), Ref = button };

    private static UiStack Page(string name, UiRef<RectTransform> page, bool active) => new()
    {
        Name = name,
        Active = active,
        Ref = page,
        Setup = r => r.Stretch(0f, 0f, 0f, TabsHeight + 8f),
    };
}
