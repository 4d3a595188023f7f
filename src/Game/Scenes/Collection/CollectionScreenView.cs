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
    public const float TabsHeight = 48f;

    public sealed record Parts(
        RectTransform Root,
        Button DeckTab,
        Button HeroesTab,
        Button UnitsTab,
        RectTransform DeckPage,
        DeckEditorView.Parts Editor,
        HeroCollection Heroes,
        UnitCollection Units,
        HeroModal HeroModal,
        UnitModal UnitModal);

    /// <param name="screen">The screen's area; the deck page keeps <paramref name="deckPageTop"/> free at its top for the deck buttons.</param>
    public static Parts Build(RectTransform screen, float deckPageTop = 0f)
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

        var deckArea = deckPage.Value;
        if (deckPageTop > 0f)
            deckArea.OffsetMax = new Vector2(deckArea.OffsetMax.X, deckArea.OffsetMax.Y - deckPageTop);
        var editor = DeckEditorView.Build(deckArea);
        var heroes = CollectionListView.Build<HeroCollection>(heroPage, "HeroList", units: false);
        var units = CollectionListView.Build<UnitCollection>(unitPage, "UnitList", units: true);
        heroes.SceneObject.SetActive(true);
        units.SceneObject.SetActive(true);
        var heroModal = HeroModalView.Build(root);
        var unitModal = UnitModalView.Build(root);

        RectTransform[] pages = [deckPage, heroPage, unitPage];
        Button[] tabs = [deckTab, heroesTab, unitsTab];
        for (var i = 0; i < tabs.Length; i++)
        {
            var shown = i;
            tabs[i].OnClick.AddListener(() =>
            {
                for (var p = 0; p < pages.Length; p++)
                    pages[p].SceneObject.SetActive(p == shown);
            });
        }

        return new Parts(root, deckTab, heroesTab, unitsTab, deckPage, editor, heroes, units, heroModal, unitModal);
    }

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
