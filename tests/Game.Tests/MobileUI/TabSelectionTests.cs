/*
 * Clicks through the shop, cards and ranks tab rows in a running menu world and compares each
 * tab's image colour with the theme's button fills. After every click the whole row is read, so a
 * tab that kept its old mark fails as surely as one that never gained it. The last part leaves the
 * ranks screen and returns, to check which tab is marked then.
 */
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Quorvex.Tests.Shared;

namespace Game.Tests.MobileUI;

/// <summary>Every tab row of the mobile menu shows which tab is selected, as the player clicks through it.</summary>
public sealed class TabSelectionTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_clicked_tab_of_each_row_takes_the_primary_fill_and_its_neighbours_the_secondary()
    {
        using var backend = LocalBackend.Start();
        using var world = new MenuWorld(backend, _data.Path).Enter();
        var rows = new (string Opener, string[] Tabs)[]
        {
            ("ShopButton", ["PacksTab", "ItemsTab", "GoldTab"]),
            ("CardsButton", ["DeckTab", "HeroesTab", "UnitsTab"]),
            ("RanksButton", ["CurrentSeasonTab", "PreviousSeasonTab"]),
        };
        foreach (var (opener, tabs) in rows)
        {
            world.Click(opener, 90);
            // Going from last to first means a row's opening click never lands on its first tab,
            // so the mark has to move before the first check can pass.
            foreach (var clicked in tabs.Reverse())
            {
                world.Click(clicked);
                foreach (var tab in tabs)
                {
                    var fill = world.Object(tab).GetComponent<Image>()!.Color;
                    var buttons = UiTheme.Of(world.Object(tab).Transform).Buttons;
                    Assert.True(fill == (tab == clicked ? buttons.Primary : buttons.Secondary).Fill, $"{tab} after a click on {clicked}");
                }
            }
        }

        // The leaderboard comes back on this season's page: that tab is the marked one then.
        world.Click("PreviousSeasonTab");
        // The loop left the ranks screen open, which is why PreviousSeasonTab could be clicked
        // without its opener.
        world.Click("ShopButton", 90);
        world.Click("RanksButton", 90);
        var theme = UiTheme.Of(world.Object("CurrentSeasonTab").Transform).Buttons;
        Assert.True(world.IsShown("CurrentSeason"));
        Assert.True(world.Object("CurrentSeasonTab").GetComponent<Image>()!.Color == theme.Primary.Fill, "this season's tab marked on coming back");
    }
}
