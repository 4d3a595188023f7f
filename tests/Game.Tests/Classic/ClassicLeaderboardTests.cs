/*
 * Checks the classic leaderboard in two ways. The first tests play real results into a local
 * backend, open the board through ClassicAccountWorld's clicks and read the visible labels back
 * with Rows and Rewards. The others call the manager's row padding and reward grouping directly on
 * a bare runtime, without a backend. Board loads run in the background, so each opening is
 * followed by WaitForBoard before anything is read.
 */
using Engine.Core;
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Talvora.Library.Models.RankLog;
using Talvora.Library.Models.RankRewards;
using UIScripts.Leaderboard;

namespace Game.Tests.Classic;

/// <summary>The classic leaderboard against a real backend, and its row and reward rules on their own.</summary>
public sealed class ClassicLeaderboardTests
{
    /// <summary>
    /// Reads the labels as shown, blank padding rows included, so callers take or index the leading
    /// rows when they want real entries.
    /// </summary>
    private static List<(string Rank, string Name, string Points)> Rows(RectTransform list) =>
        [.. list.SceneObject.GetComponentsInChildren<RankItem>().Select(r => (r.rankNo!.Text, r.username!.Text, r.rankAmount!.Text))];

    private static List<string> Rewards(IEnumerable<RectTransform> tiers) =>
        [.. tiers.SelectMany(t => t.SceneObject.GetComponentsInChildren<RewardItem>()).Select(r => r.amount!.Text)];

    [Fact]
    public async Task Players_with_results_are_listed_by_points_the_player_finds_its_own_position_and_the_account_shows_the_rank()
    {
        using var backend = LocalBackend.Start();
        string ada, bo;
        using (var players = new BackendPlayers(backend))
        {
            var a = await players.NewAsync("Ada" + Guid.NewGuid().ToString("N")[..5]);
            var b = await players.NewAsync("Bo" + Guid.NewGuid().ToString("N")[..5]);
            // A win is worth 20 points here: three wins give 60 and one gives 20, so the menu's
            // player with two wins lands between them at 40.
            await players.PlayAsync(a, true, true, true);
            await players.PlayAsync(b, true);
            (ada, bo) = (a.Name, b.Name);
        }
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        var world = ClassicAccountWorld.Of(LoadMenu(menu));
        world.ReportWins(2);
        var me = menu.Loop.Session.Player.DisplayName;
        var board = world.Parts.Leaderboard;

        world.Click(world.Parts.LeaderboardButton);
        world.WaitForBoard();
        Assert.Equal([("1", ada, "60"), ("2", me, "40"), ("3", bo, "20")], Rows(board.Current.Rows).Take(3));
        // Only a few players have results; the rest of the list is blank padding up to ListRows.
        Assert.Equal(LeaderboardManager.ListRows, Rows(board.Current.Rows).Count);
        Assert.False(board.Current.EmptyLine.SceneObject.ActiveSelf);
        Assert.Equal("Your position: 2", board.PlayersRank.Text);
        Assert.StartsWith("Well done! Your position last season was 2th.\r\n", world.Board.RewardTitleText, StringComparison.Ordinal);
        Assert.False(board.Notice.ActiveSelf);
        Assert.NotEmpty(Rewards(board.Current.TierParents));

        // The position is the player's own, found by id, also when the name held is another player's.
        menu.Loop.Session.Player.DisplayName = ada;
        // The board is opened twice more, and the row count below must still be ListRows: a reload
        // replaces the old rows instead of adding to them.
        world.Click(board.Close);
        world.Click(world.Parts.LeaderboardButton);
        world.Click(board.Close);
        world.Click(world.Parts.LeaderboardButton);
        world.WaitForBoard();
        Assert.Equal("Your position: 2", board.PlayersRank.Text);
        Assert.Equal(LeaderboardManager.ListRows, Rows(board.Current.Rows).Count);

        world.Click(board.Close);
        // Refreshes the session's player, from which the account panel takes the rank; two wins at
        // 20 points make 40.
        menu.Loop.Run(menu.Loop.Session.UpdatePlayer);
        world.Click(world.Parts.AccountButton);
        Assert.Equal("Current rank: 40", world.Parts.Info.Panel.userCurrentRank!.Text);
    }

    [Fact]
    public void The_season_end_text_counts_from_the_seasons_end_and_an_ended_season_fills_the_last_season_tab()
    {
        // The third season ends on 2025-03-31; the player wins in its last hour.
        var clock = new SettableClock(new DateTime(2025, 3, 30, 23, 0, 0, DateTimeKind.Utc));
        using var backend = LocalBackend.Start(time: clock);
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        var world = ClassicAccountWorld.Of(LoadMenu(menu));
        world.WaitForBoard();
        Assert.Equal(3, menu.Loop.Session.CurrentRankSeasonId);
        world.ReportWins(1, clock);

        // The board gets a clock of its own while the backend keeps the other one. From 28 March
        // 18:30 to the season's end at 31 March 00:00 are 2 days, 5 hours and 30 minutes; the text
        // drops the minutes and reads 2D-5H.
        world.Board.clock = new SettableClock(new DateTime(2025, 3, 28, 18, 30, 0, DateTimeKind.Utc));
        // Asks for the season again, so that the remaining time is worked out with the clock just
        // set.
        menu.Loop.Run(() => world.Board.GetCurrentSeasonId());
        world.Click(world.Parts.LeaderboardButton);
        world.WaitForBoard();
        Assert.Equal("Season ends in: 2D-5H", world.Parts.Leaderboard.SeasonTimeLeft.Text);

        // One hour past the end of season 3, so the backend now answers with season 4.
        clock.Now = new DateTime(2025, 3, 31, 1, 0, 0, DateTimeKind.Utc);
        // One call renews the expired access token before the menu's calls start together.
        menu.Loop.Run(menu.Loop.Session.UpdatePlayer);
        world = ClassicAccountWorld.Of(LoadMenu(menu));
        world.WaitForBoard();
        // The last season loads as a task of its own, which has to be awaited besides the board.
        menu.Loop.StepUntil(() => world.Board.LastSeasonLoading is { IsCompleted: true }, "the last season");
        Assert.Equal(4, menu.Loop.Session.CurrentRankSeasonId);
        var board = world.Parts.Leaderboard;
        world.Click(world.Parts.LeaderboardButton);
        // Index 1 of the season choice is the last season; choosing it hides the current list.
        world.Do(() => board.Seasons.Value = 1);
        Assert.True(board.Last.Root.ActiveInHierarchy);
        Assert.False(board.Current.Root.ActiveSelf);
        Assert.Equal(("1", menu.Loop.Session.Player.DisplayName, "20"), Rows(board.Last.Rows)[0]);
        Assert.NotEmpty(Rewards(board.Last.TierParents));
        // Nobody has played in season 4 yet, so the current list holds only padding rows.
        Assert.All(Rows(board.Current.Rows), r => Assert.Equal("", r.Name));
        // A list without entries says so rather than show blank rows alone; one that failed to load says that.
        Assert.False(board.Last.EmptyLine.SceneObject.ActiveSelf);
        Assert.Equal((true, LeaderboardManager.EmptyListText), (board.Current.EmptyLine.SceneObject.ActiveSelf, board.Current.EmptyLine.Text));
        Assert.Equal(LeaderboardManager.NotListedText, board.PlayersRank.Text);
        world.Click(board.Close);
        // Requests to this path now fail, so the reopened board must show the failure text in the
        // same line that showed the empty text before.
        menu.Failures.Fail("/RankLog");
        world.Click(world.Parts.LeaderboardButton);
        world.WaitForBoard();
        Assert.Equal((true, LeaderboardManager.FailedListText), (board.Current.EmptyLine.SceneObject.ActiveSelf, board.Current.EmptyLine.Text));
    }

    /// <summary>
    /// Returns the loop it was given, so that entering the menu and wrapping it in a
    /// ClassicAccountWorld fit in one expression.
    /// </summary>
    private static ClassicMenuLoop LoadMenu(ClassicMenuLoop menu)
    {
        menu.EnterMenu();
        return menu;
    }

    /// <summary>
    /// A null list counts as empty. The padding goes to 17 and not to 15: 15 entries get two blank
    /// rows, while 16 entries get none and stay at 16.
    /// </summary>
    [Theory]
    [InlineData(null, 17)]
    [InlineData(0, 17)]
    [InlineData(3, 17)]
    [InlineData(15, 17)]
    [InlineData(16, 16)]
    [InlineData(40, 40)]
    public void A_list_is_padded_with_blank_rows_to_seventeen_only_up_to_fifteen_entries(int? entries, int rows)
    {
        using var runtime = new EngineRuntime(new Engine.Timing.ManualClock());
        using var current = runtime.MakeCurrent();
        var canvas = Ui.CreateCanvas(runtime, "Canvas");
        var parent = Ui.CreateElement(canvas, "List");
        var manager = runtime.CreateObject("Board").AddComponent<LeaderboardManager>(m => m.rankItem = Quorvex.Scenes.ClassicLeaderboardScreen.SpawnRow);
        // The second entry has an empty name, to show that it is replaced by NoNickname; its
        // points are 100 - 2 = 98. A null case passes a null list on.
        List<RankLogModel>? log = entries is { } n
            ? [.. Enumerable.Range(1, n).Select(i => new RankLogModel { PlayerId = "p" + i, DisplayName = i == 2 ? "" : "N" + i, RankAmount = 100 - i })]
            : null;

        manager.FillNameList(log, true, parent);

        var made = parent.SceneObject.GetComponentsInChildren<RankItem>();
        Assert.Equal(rows, made.Count);
        // Rows after the real entries must have a blank name, not the NoNickname text that a real
        // entry without a name gets.
        Assert.All(made.Skip(entries ?? 0), r => Assert.Equal("", r.username!.Text));
        if (entries >= 2)
            Assert.Equal(("2", RankItem.NoNickname, "98"), (made[1].rankNo!.Text, made[1].username!.Text, made[1].rankAmount!.Text));
    }

    /// <summary>
    /// Each case pairs the reward types of one tier with the entries expected from them. Types 3
    /// and 4 are counted together, so 3, 3, 4 gives one entry of 3; type 2 gives no entry. Gold
    /// comes first even when its reward stands later in the list, as in the last case.
    /// </summary>
    public static TheoryData<int[], (int Amount, int Icon)[]> Tiers => new()
    {
        { [3, 3, 4], [(3, LeaderboardManager.CharactersIcon)] },
        { [0, 1, 2, 0], [(500, LeaderboardManager.GoldIcon), (50, LeaderboardManager.TokenIcon)] },
        { [2], [] },
        { [4, 0], [(499, LeaderboardManager.GoldIcon), (1, LeaderboardManager.CharactersIcon)] },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void A_tier_shows_its_first_gold_its_first_token_and_its_units_and_heroes_counted_together(int[] types, (int Amount, int Icon)[] expected)
    {
        // A gold amount carries its position, 500 - i, which shows which one was picked: for 0, 1,
        // 2, 0 the golds are 500 and 497 and only 500 is expected; for 4, 0 the gold at index 1 is
        // 499.
        var rewards = types.Select((t, i) => new RankRewardModel { TypeId = t, Amount = t switch { 0 => 500 - i, 1 => 50, _ => 1 }, PlayerId = "" });
        Assert.Equal(expected, LeaderboardManager.TierEntries(rewards));

        using var runtime = new EngineRuntime(new Engine.Timing.ManualClock());
        using var current = runtime.MakeCurrent();
        var entry = Quorvex.Scenes.ClassicLeaderboardScreen.SpawnReward(Ui.CreateElement(Ui.CreateCanvas(runtime, "Canvas"), "Tier"));
        foreach (var (amount, _) in expected)
        {
            // The same entry is initialized again for each amount, so the new text must replace
            // the former one. The label ends with a space.
            entry.Initialize(amount);
            Assert.Equal(amount + " ", entry.amount!.Text);
        }
    }
}
