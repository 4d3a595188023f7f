/*
 * Builds the leaderboard screen hidden, with two season pages in one shared area and a tab for
 * each. The frame and tab row come first, then the pages, since each TabButton needs its page and
 * its underline. TabGroup then takes the two buttons, and its TabShown event keeps the chosen
 * tab's marking in step. LeaderboardScreen is added last because it collects both pages and their
 * scroll rects.
 */
using System.Numerics;
using Engine.UI;
using MobileUI;
using MobileUI.Leaderboard;
using MobileUI.TabSystem;

namespace Quorvex.Scenes.Menu;

/// <summary>The leaderboard screen: two tabs, the current season's page first and the previous season's.</summary>
internal static class LeaderboardScreenView
{
    public sealed record Parts(LeaderboardScreen Screen, CurrentSeasonContent Current, PreviousSeasonContent Previous, TabGroup Tabs, Button CurrentTab, Button PreviousTab);

    public static Parts Build(RectTransform parent)
    {
        UiRef<RectTransform> root = new(), tabs = new(), pages = new();
        UiRef<Button> currentTab = new(), previousTab = new();
        UiRef<Image> currentLine = new(), previousLine = new();
        UiTree.Build(parent, TitledScreens.Frame("LeaderboardScreen", "Leaderboard",
        [
            new UiStack
            {
                Name = "Tabs", Anchor = new Vector2(0.5f, 1f), Size = new Vector2(400f, 50f), Offset = new Vector2(0f, -112f), Ref = tabs,
                Children =
                [
                    Tab("CurrentSeasonTab", "This season", -100f, currentTab),
                    Underline(-100f, currentLine),
                    Tab("PreviousSeasonTab", "Last season", 100f, previousTab),
                    Underline(100f, previousLine),
                ],
            },
            // Below the title and the tabs, down to the bottom.
            new UiStack { Name = "Pages", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 0f), Size = new Vector2(0f, -150f), Ref = pages },
        ], reference: root));
        root.Value.SceneObject.SetActive(false);

        var current = SeasonPageView.Build<CurrentSeasonContent>(pages, "CurrentSeason", SeasonType.Current);
        var previous = SeasonPageView.Build<PreviousSeasonContent>(pages, "PreviousSeason", SeasonType.Previous);
        // The two pages share the same area, so just the current season's stays active, in line
        // with the first tab being marked below.
        previous.SceneObject.SetActive(false);

        // Each tab's title is the line under it, shown while the tab is chosen.
        var currentButton = currentTab.Value.SceneObject.AddComponent<TabButton>(t =>
        {
            t.linkedPanel = current.SceneObject;
            t.linkedTitle = currentLine.Value.SceneObject;
        });
        var previousButton = previousTab.Value.SceneObject.AddComponent<TabButton>(t =>
        {
            t.linkedPanel = previous.SceneObject;
            t.linkedTitle = previousLine.Value.SceneObject;
        });
        var group = tabs.Value.SceneObject.AddComponent<TabGroup>(g => g.tabButtons = [currentButton, previousButton]);
        // The order must match tabButtons, because the index from TabShown is used on this row: 0
        // is the current season, 1 the previous.
        Button[] row = [currentTab, previousTab];
        // Marks the starting tab by hand, as the handler below hears only of later changes.
        SelectedTab.Mark(row, 0);
        group.TabShown += index => SelectedTab.Mark(row, index);

        var screen = root.Value.SceneObject.AddComponent<LeaderboardScreen>(s =>
        {
            s.screenType = ScreenType.Leaderboard;
            s._seasonContents = [current, previous];
            // The spreads copy the rects as they are now, so both pages must have theirs filled by
            // this point.
            s._scrollRects = [.. current._scrollRects, .. previous._scrollRects];
        });
        return new Parts(screen, current, previous, group, currentTab, previousTab);
    }

    /// <summary>
    /// Tabs are 190 wide and centred at -100 and 100, which leaves a gap of 10 between them inside
    /// the 400-wide row.
    /// </summary>
    private static UiNode Tab(string name, string text, float x, UiRef<Button> reference) =>
        new UiButton { Name = name, Text = text, FontSize = 17f, Size = new Vector2(190f, 44f), Offset = new Vector2(x, 0f), Ref = reference };

    /// <summary>
    /// At y = -28 and 4 high, the line's top is at -26, clear of the 44-high tab whose lower edge
    /// is at -22. It starts inactive and lets taps through.
    /// </summary>
    private static UiNode Underline(float x, UiRef<Image> reference) =>
        new UiPanel { Name = "Selected", Tint = p => p.Text, Radius = 2f, Raycast = false, Active = false, Size = new Vector2(120f, 4f), Offset = new Vector2(x, -28f), Ref = reference };
}
