/*
 * Drives the leaderboard screen through menu clicks and compares its rows, status text and rewards
 * with what a local backend holds. Players and matches are made through BackendPlayers, then a
 * MenuWorld enters the menu as a separate player and OpenBoard waits for the current season.
 * Settable clocks decide which season is running, and a request counter shows when the season
 * itself is fetched again.
 */
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using MobileUI.Leaderboard;
using Quorvex.Tests.Shared;

namespace Game.Tests.MobileUI;

/// <summary>The leaderboard screen against a real backend whose players and results were made through its API.</summary>
public sealed class LeaderboardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share this folder.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Reads what the labels show, in entry order, so a wrong order fails the comparison as well as
    /// a wrong value.
    /// </summary>
    private static List<(string Rank, string Name, string Score)> Rows(SeasonContentBase page) =>
        [.. page._leaderboardEntries.Select(e => (e._rank!.Text, e._name!.Text, e._score!.Text))];

    private static void OpenBoard(MenuWorld world)
    {
        world.Click("RanksButton");
        var page = world.Client.Find<CurrentSeasonContent>()!;
        // The pattern is false while Loading is null and true for a task that ended in failure
        // too, so this also works for a season that cannot be loaded.
        world.Client.StepUntil(() => page.Loading is { IsCompleted: true }, "the current season");
    }

    [Fact]
    public async Task The_board_ranks_by_position_pins_the_unranked_player_and_shows_the_tier_rewards()
    {
        using var backend = LocalBackend.Start();
        using (var players = new BackendPlayers(backend))
        {
            var ada = await players.NewAsync("Ada");
            var bo = await players.NewAsync("Bo");
            var cy = await players.NewAsync("Cy");
            // Each true is worth 20 points, so Bo reaches 60 and the other two 40. Cy plays before
            // Ada although Ada was created first, and the tie below keeps Cy ahead with ranks 2
            // and 3.
            await players.PlayAsync(bo, true, true, true);
            await players.PlayAsync(cy, true, true);
            await players.PlayAsync(ada, true, true);
        }

        using var world = new MenuWorld(backend, _data.Path).Enter();
        OpenBoard(world);
        var page = world.Client.Find<CurrentSeasonContent>()!;
        Assert.Equal([("1", "Bo", "60"), ("2", "Cy", "40"), ("3", "Ada", "40")], Rows(page));
        Assert.Equal("A1", page._leaderboardEntries[0]._avatar!.Sprite!.Name);
        Assert.Equal("", page.StatusText);

        // The player without a result this season is pinned with no rank, a score of 0 and their own name.
        var own = page._playerLeaderboardEntry!;
        Assert.Equal(("", global::Mobile.Player.PlayerData.Instance!.ProfileData!.DisplayName, "0"), (own._rank!.Text, own._name!.Text, own._score!.Text));

        var tiers = page._rewardsContainer!.Children.Select(c => c.SceneObject.GetComponent<SeasonReward>()!).ToList();
        Assert.Equal(["Champion", "Second Place", "Third Place", "4-50", "51-150", "Rest"], tiers.Select(t => t._title!.Text));
        // Index 5 is the last of the six tiers, "Rest", whose rewards are read in display order.
        var rest = tiers[5]._rewardsContainer!.Children.Select(c => c.SceneObject.GetComponentInChildren<Label>()!.Text).ToList();
        Assert.Equal(["250 <sprite name=\"Gold\">", "1 <sprite name=\"Cards\">"], rest);

        // The previous season had no players; after looking at it, the screen reopens on the current season.
        world.Click("PreviousSeasonTab");
        var previous = world.Client.Find<PreviousSeasonContent>()!;
        world.Client.StepUntil(() => previous.Loading is { IsCompleted: true }, "the previous season");
        Assert.Equal(PreviousSeasonContent.EmptyPreviousBoardText, previous.StatusText);
        // Only one season page is active at a time, so showing the previous one hides this one.
        Assert.False(page.SceneObject.ActiveSelf);
        world.Click("HomeButton");
        world.Click("RanksButton");
        Assert.True(page.SceneObject.ActiveInHierarchy);
        Assert.False(previous.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task The_running_season_reloads_its_board_on_every_showing_and_an_ended_one_is_fetched_again()
    {
        using var backend = LocalBackend.Start();
        using var players = new BackendPlayers(backend);
        var first = await players.NewAsync("First");
        await players.PlayAsync(first, true);

        using var world = new MenuWorld(backend, _data.Path).Enter();
        OpenBoard(world);
        var page = world.Client.Find<CurrentSeasonContent>()!;
        // Set a day before the end of the season just loaded, so the page treats it as running
        // whatever the real time is.
        var clock = new SettableClock(page.seasonData!.EndDate.AddDays(-1));
        page.clock = clock;
        Assert.Single(Rows(page));

        // Added while the menu is open, so the new row can only appear if the board is read again.
        var late = await players.NewAsync("Late");
        await players.PlayAsync(late, true, true);
        world.Click("HomeButton");
        world.Click("RanksButton");
        world.Client.StepUntil(() => page.Loading is { IsCompleted: true }, "the reload");
        Assert.Equal(["Late", "First"], Rows(page).Select(r => r.Name));
        // The board was reloaded but the season was not: there is still just the request from the
        // first opening.
        Assert.Equal(1, world.Counter["/RankSeason/latest"]);

        // One second past the end is enough for the next showing to ask for the season again,
        // which brings the counter to 2.
        clock.Now = page.seasonData.EndDate.AddSeconds(1);
        world.Click("HomeButton");
        world.Click("RanksButton");
        world.Client.StepUntil(() => page.Loading is { IsCompleted: true }, "the season again");
        Assert.Equal(2, world.Counter["/RankSeason/latest"]);
    }

    [Fact]
    public void In_the_first_season_both_pages_say_what_there_is_not()
    {
        // The backend's clock is held inside the first season, so there is no earlier one to show.
        using var backend = LocalBackend.Start(time: new SettableClock(new DateTime(2025, 1, 20, 12, 0, 0, DateTimeKind.Utc)));
        using var world = new MenuWorld(backend, _data.Path).Enter();
        OpenBoard(world);
        Assert.Equal(SeasonContentBase.EmptyBoardText, world.Client.Find<CurrentSeasonContent>()!.StatusText);
        world.Click("PreviousSeasonTab");
        var previous = world.Client.Find<PreviousSeasonContent>()!;
        world.Client.StepUntil(() => previous.Loading is { IsCompleted: true }, "the previous season");
        Assert.Equal(PreviousSeasonContent.NoPreviousSeasonText, previous.StatusText);
        // Without a previous season there are no reward tiers to list either.
        Assert.Empty(previous._rewardsContainer!.Children);
    }

    [Fact]
    public void A_season_that_cannot_be_loaded_says_why_and_leaves_the_page_empty()
    {
        using var backend = LocalBackend.Start();
        // Only the season request is cut off, so the menu can still be entered and the failure
        // shows on this page.
        using var world = new MenuWorld(backend, _data.Path, f => f.Unreachable("/RankSeason/latest")).Enter();
        OpenBoard(world);
        var page = world.Client.Find<CurrentSeasonContent>()!;
        Assert.Equal("The season could not be loaded: the server cannot be reached.", page.StatusText);
        Assert.Empty(page._leaderboardEntries);
        // No response came back, so the log carries status code 0 while the player sees the plain
        // sentence above.
        Assert.Contains(world.Lines(Engine.Diagnostics.LogLevel.Error), l => l.Contains("Status code: 0, Message:", StringComparison.Ordinal));
    }

}
