using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI;
using MobileUI.Leaderboard;
using MobileUI.TabSystem;

namespace Quorvex.Scenes.Menu;

/// <summary>The leaderboard screen: two tabs, the current season's page first and the previous season's.</summary>
internal static class LeaderboardScreenView
{
    public sealed record Parts(LeaderboardScreen Screen, CurrentSeasonContent Current, PreviousSeasonContent Previous, TabGroup Tabs, Button CurrentTab, Button PreviousTab);

    public static Parts Build(Component parent)
    {
        var root = MenuTheme.Screen(parent, "LeaderboardScreen", "Leaderboard");
        root.SceneObject.SetActive(false);
        var tabsRow = MenuTheme.At(root, "Tabs", new Vector2(0.5f, 1f), new Vector2(400f, 50f), new Vector2(0f, -112f));
        var currentTab = MenuTheme.Button(tabsRow, "CurrentSeasonTab", "This season", new Vector2(0.5f), new Vector2(190f, 44f), new Vector2(-100f, 0f), MenuTheme.Accent, 17f);
        var previousTab = MenuTheme.Button(tabsRow, "PreviousSeasonTab", "Last season", new Vector2(0.5f), new Vector2(190f, 44f), new Vector2(100f, 0f), MenuTheme.Accent, 17f);

        var pages = MenuTheme.Fill(root, "Pages", 0f, 0f, 0f, 150f);
        var current = SeasonPageView.Build<CurrentSeasonContent>(pages, "CurrentSeason", SeasonType.Current);
        var previous = SeasonPageView.Build<PreviousSeasonContent>(pages, "PreviousSeason", SeasonType.Previous);
        previous.SceneObject.SetActive(false);

        // Each tab's title is the line under it, shown while the tab is chosen.
        var currentLine = Underline(currentTab);
        var previousLine = Underline(previousTab);
        var currentButton = currentTab.SceneObject.AddComponent<TabButton>(t =>
        {
            t.linkedPanel = current.SceneObject;
            t.linkedTitle = currentLine;
        });
        var previousButton = previousTab.SceneObject.AddComponent<TabButton>(t =>
        {
            t.linkedPanel = previous.SceneObject;
            t.linkedTitle = previousLine;
        });
        var group = tabsRow.SceneObject.AddComponent<TabGroup>(g => g.tabButtons = [currentButton, previousButton]);

        var screen = root.SceneObject.AddComponent<LeaderboardScreen>(s =>
        {
            s.screenType = ScreenType.Leaderboard;
            s._seasonContents = [current, previous];
            s._scrollRects = [.. current._scrollRects, .. previous._scrollRects];
        });
        return new Parts(screen, current, previous, group, currentTab, previousTab);
    }

    private static SceneObject Underline(Button tab)
    {
        var line = MenuTheme.At(tab, "Selected", new Vector2(0.5f, 0f), new Vector2(120f, 4f), new Vector2(0f, -6f));
        MenuTheme.Paint(line, MenuTheme.Ink, 2f);
        line.SceneObject.SetActive(false);
        return line.SceneObject;
    }
}
