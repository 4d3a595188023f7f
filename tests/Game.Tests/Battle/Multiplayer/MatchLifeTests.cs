/*
 * Follows whole matches between a server and its clients, from the first preparation to the
 * result, and checks what each side and the backend are left with. The tests seat players through
 * NetworkMatchWorld, wait for a known round or state, cause an event such as a departure, a
 * reconnect or a forced end, and step until its effects arrive. Client actions run through Do and
 * server changes through OnServer. Server state, client managers, log lines and backend session
 * keys are then compared. PlaySecondPreparation serves the tests where a returned player has to
 * prove it can still play.
 */
using Battle.Common.Enums;
using Battle.Common.UI;
using Battle.Multiplayer;
using Game.Tests.Battle.Multiplayer.Support;
using Game.Tests.Startup;
using Platform.Networking;
using Talvora.Library.Enums;

namespace Game.Tests.Battle.Multiplayer;

/// <summary>Session keys, a friend game, a player who leaves and a server left alone.</summary>
public sealed class MatchLifeTests
{
    [Fact]
    public void Keys_are_set_while_the_match_runs_and_cleared_when_it_closes()
    {
        using var world = new NetworkMatchWorld();
        var one = world.AddClient();
        var two = world.AddClient();
        world.Join(one);
        world.Join(two);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        // The logs and keys below are read once without waiting, so these extra steps let late
        // messages arrive first.
        world.Step(30);
        // Each client names the server's seed, the one "--seed" replays.
        Assert.All(world.Clients, c => Assert.Single(c.Log.Lines, l => l.EndsWith("Battle seed: 7", StringComparison.Ordinal)));
        Assert.Equal(NetworkMatchWorld.SessionName, world.SessionKeyOf(one));
        Assert.Equal(NetworkMatchWorld.SessionName, world.SessionKeyOf(two));

        world.PlayToTheEnd();
        var closed = false;
        // The handler is attached after the match has been played out and catches the later close.
        // A server that shut down during PlayToTheEnd would leave the flag false and the wait
        // would fail.
        world.ServerLauncher.ShutDown += _ => closed = true;
        world.StepUntil(() => closed, "the server's close");
        // A missing key and an empty one both count as cleared.
        Assert.Equal("", world.SessionKeyOf(one) ?? "");
        Assert.Equal("", world.SessionKeyOf(two) ?? "");
        // The client may have left the battle scene by now and have no manager, so its logged
        // result line is accepted in place of LastResult.
        Assert.All(world.Clients, c => Assert.NotNull(NetworkMatchWorld.Manager(c)?.LastResult ?? LastResultOf(c)));
    }

    [Fact]
    public void A_friend_game_reports_nothing_to_the_backend_and_gives_both_zero_and_zero()
    {
        using var world = new NetworkMatchWorld(GameType.Friend);
        foreach (var client in new[] { world.AddClient(), world.AddClient() })
            world.Join(client);
        world.PlayToTheEnd();
        // The server finishing does not mean the clients have their results yet, so both are
        // awaited before anything is compared.
        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Manager(c)?.LastResult is not null), "both results");

        // A friend game still ends with a result on each client, but nothing may be posted:
        // PostedResult stays null, and the log shows no session key set up either.
        Assert.Null(world.ServerManager!.PostedResult);
        Assert.All(world.Clients, c => Assert.Equal((0, 0), (NetworkMatchWorld.Manager(c)!.LastResult!.HeroExperience, NetworkMatchWorld.Manager(c)!.LastResult!.Rank)));
        Assert.All(world.Clients, c => Assert.Equal(GameType.Friend, NetworkMatchWorld.Own(c)!.GameType));
        Assert.DoesNotContain(world.ServerLog.Lines, l => l.Contains("Session Key Initialization", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_who_stays_away_past_the_grace_period_loses_by_forfeit_and_the_result_says_so()
    {
        var grace = TimeSpan.FromSeconds(5);
        using var world = new NetworkMatchWorld(forfeitGrace: grace);
        var stays = world.AddClient();
        var leaves = world.AddClient();
        world.Join(stays);
        // Join returns the client's launcher. Its runner is needed later to close this connection
        // from the client's side.
        var leaver = world.Join(leaves);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        var server = world.ServerManager!;
        // The player is matched by account id and kept while both sides still have it; after the
        // shutdown the leaver's own object can no longer be asked.
        var quitter = server.Players.Single(p => p.PlayerId == NetworkMatchWorld.Own(leaves)!.PlayerId);
        leaves.Do(() => _ = leaver.Runner!.Shutdown(ShutdownReason.Ok));
        world.StepUntil(() => server.AbsentSeats.Count == 1, "the server keeping the seat");
        var leftAt = server.Runner!.Tick;

        world.StepUntil(() => server.GetCurrentState() == BattleState.EndState, "the forfeit");
        // Grace is measured in server ticks: at a rate of 30, say, five seconds would be 150 ticks
        // between the kept seat and the end of the match.
        Assert.True(server.Runner!.Tick - leftAt >= grace.TotalSeconds * server.Runner.TickRate, "the forfeit came before the grace period was over");
        // ForfeitedBy holds the number of the seat's input authority, not the account id that the
        // posted result uses.
        Assert.Equal(quitter.Object!.InputAuthority.PlayerId, server.ForfeitedBy);
        world.StepUntil(() => NetworkMatchWorld.Manager(stays)?.LastResult is not null, "the result of the one who stayed");

        // The backend is told of a win and a loss, and the one who stayed reads that it won by forfeit.
        var body = server.PostedResult!;
        Assert.False(body.Players.Single(p => p.PlayerId == quitter.PlayerId).DidWin);
        Assert.True(body.Players.Single(p => p.PlayerId != quitter.PlayerId).DidWin);
        var result = NetworkMatchWorld.Manager(stays)!.LastResult!;
        Assert.Equal((true, BattleOutcome.WonByForfeit), (result.IsWin, result.Outcome));
        Assert.True(result.HeroExperience > 0, "the backend recorded no win");
        Assert.Single(stays.Log.Lines, l => l.Contains("Battle result: win by forfeit", StringComparison.Ordinal));
        Assert.Contains(world.ServerLog.Lines, l => l.Contains("Forfeit: ", StringComparison.Ordinal));
        // The logged time is what was left when the client learned of the absence, so it may fall
        // a little below the full five seconds but not to zero.
        Assert.InRange(WaitedSeconds(stays), 1, 5);
        Assert.DoesNotContain(stays.Log.Lines, l => l.EndsWith("Opponent is back", StringComparison.Ordinal));
        world.Step(2);
        Assert.Null(NetworkMatchWorld.Find<OpponentAwayNotice>(stays.Runtime)!.ShownText);
        // Inactive cards are searched as well, so none can stay behind hidden after the match has
        // ended.
        Assert.DoesNotContain(stays.Runtime.FindObjectsOfType<BattleCard>(includeInactive: true), c => !c.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_player_who_comes_back_within_the_grace_period_takes_its_seat_again_and_the_match_plays_on()
    {
        // Five minutes is far longer than the test needs, so a forfeit cannot end the match before
        // the player returns.
        using var world = new NetworkMatchWorld(forfeitGrace: TimeSpan.FromMinutes(5));
        var stays = world.AddClient();
        var leaves = world.AddClient();
        world.Join(stays);
        var leaver = world.Join(leaves);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        var server = world.ServerManager!;
        var side = NetworkMatchWorld.Own(leaves)!.GetBattleId();
        leaves.Do(() => _ = leaver.Runner!.Shutdown(ShutdownReason.Ok));
        // Two sides have to settle before the rejoin: the server keeps the seat, and the leaver's
        // client is back in its menu, where a new join starts.
        world.StepUntil(() => server.AbsentSeats.Count == 1 && leaves.ActiveScene == global::Common.SceneNames.StartMenuScene, "the seat kept and the leaver in its menu");

        // The one who stayed is told, on the board and once in its log, how long the seat is kept.
        var notice = NetworkMatchWorld.Find<OpponentAwayNotice>(stays.Runtime)!;
        // ShownText is null while no notice shows; comparing with true turns that into a plain
        // "not yet".
        world.StepUntil(() => notice.ShownText?.StartsWith("Your opponent left. Waiting ", StringComparison.Ordinal) == true, "the notice of the absence");
        // The full period is 300 seconds, and up to five may pass before the client hears of the
        // absence.
        Assert.InRange(WaitedSeconds(stays), 295, 300);
        Assert.Null(NetworkMatchWorld.Find<OpponentAwayNotice>(leaves.Runtime)?.ShownText);

        // It comes back in the middle of a fight, whose state it gets whole.
        world.StepUntil(() => server.GetCurrentState() == BattleState.FightState, "the first fight");
        world.Join(leaves);
        // Being back takes four things at once: no absent seat, an own player object, the same
        // side as before, and a client manager that has moved past connecting.
        world.StepUntil(() => server.AbsentSeats.Count == 0 && NetworkMatchWorld.Own(leaves) is { } own && own.GetBattleId() == side
            && NetworkMatchWorld.Manager(leaves)!.GetCurrentState() != BattleState.ConnectionState, "the player back in its own seat");
        // Still two players and two connections: the old seat was reused, not added to.
        Assert.Equal(2, server.Players.Count);
        Assert.Equal(2, server.Runner!.ActivePlayers.Count);
        Assert.Contains(world.ServerLog.Lines, l => l.EndsWith("came back to the battle.", StringComparison.Ordinal));
        // The notice passes through two stages, first the word that the opponent is back and then
        // nothing, so each is awaited in turn.
        world.StepUntil(() => notice.ShownText == OpponentAwayNotice.BackText, "the word that the opponent is back");
        Assert.Single(stays.Log.Lines, l => l.EndsWith("Opponent is back", StringComparison.Ordinal));
        world.StepUntil(() => notice.ShownText is null, "the notice gone");
        var back = NetworkMatchWorld.Manager(leaves)!;
        // A rejoining client receives the current state as a value in mid-match. Its handler has
        // to be of the type the factory builds for that state, or it would run another phase's
        // logic.
        Assert.IsType(global::Battle.Common.Core.States.BattleStateFactory.CreateState(back.GetCurrentState()).GetType(), back.GetCurrentStateHandler());
        Assert.DoesNotContain(leaves.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));

        // The next preparation both play their turn, the one who came back included, and the match goes on.
        var rounds = PlaySecondPreparation(world, server);
        // The lookup throws if the returned player has no entry, so it also fails when that client
        // took no turn at all.
        Assert.Equal(2, rounds[leaves]);
        // Zero means that nobody has forfeited.
        Assert.Equal(0, server.ForfeitedBy);
        Assert.Empty(server.AbsentSeats);
        Assert.DoesNotContain(world.ServerLog.Lines, l => l.Contains("Refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_back_on_a_new_connection_before_its_old_one_drops_takes_its_seat_over_and_no_one_else_can()
    {
        using var world = new NetworkMatchWorld(forfeitGrace: TimeSpan.FromMinutes(5));
        var stays = world.AddClient();
        var dies = world.AddClient();
        world.Join(stays);
        world.Join(dies);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        var server = world.ServerManager!;
        var side = NetworkMatchWorld.Own(dies)!.GetBattleId();
        // The seat's key on the server is saved before the connection dies, so that the new
        // connection can be shown to receive the same one.
        var seat = NetworkMatchWorld.Own(dies)!.Object!.InputAuthority;

        // Another signed-in player, with a ticket of its own for this very session, finds no seat of its own.
        var stranger = world.AddClient();
        // The stranger's ticket is valid for this session, so the refusal rests on the match
        // having no seat for that account. It knocks while both players are still connected.
        Assert.Equal(ShutdownReason.ConnectionRefused, world.Knock(world.TicketFor(stranger)).ShutdownReason);

        // The process dies without a word, and the player starts the game again at once: the server still holds
        // the old connection open.
        world.Freeze(dies);
        // A second client world with the same account stands in for the restarted game, while the
        // frozen one never announces that it left.
        var again = world.AddClient(sameAccountAs: dies);
        world.Join(again);
        world.StepUntil(() => NetworkMatchWorld.Own(again) is { } own && own.GetBattleId() == side
            && NetworkMatchWorld.Manager(again)!.GetCurrentState() != BattleState.ConnectionState, "the restarted player in its own seat");
        Assert.Contains(world.ServerLog.Lines, l => l.Contains("replaced by a new connection of its player", StringComparison.Ordinal));
        // Single fails if the account held two seats, and the comparison fails if the takeover
        // gave it a new one.
        Assert.Equal(seat, world.Match.Seats.Single(s => s.Value.PlayerId == NetworkMatchWorld.Own(again)!.PlayerId).Key);
        Assert.Equal(2, server.Runner!.ActivePlayers.Count);
        Assert.Empty(server.AbsentSeats);
        // A takeover must look neither like a departure nor like a third player. Either line would
        // mean the new connection was handled by the wrong path.
        Assert.DoesNotContain(world.ServerLog.Lines, l => l.Contains("the session is full", StringComparison.Ordinal) || l.Contains("left the battle", StringComparison.Ordinal));

        // Both play the next preparation, the new connection's requests taken as the seat's.
        var rounds = PlaySecondPreparation(world, server);
        Assert.Equal(2, rounds[again]);
        Assert.Equal(0, server.ForfeitedBy);
    }

    [Fact]
    public void A_drawn_match_is_recorded_as_not_won_by_either_and_each_player_reads_that_nobody_won()
    {
        using var world = new NetworkMatchWorld();
        foreach (var client in new[] { world.AddClient(), world.AddClient() })
            world.Join(client);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        var server = world.ServerManager!;
        // The tenth round is over with one round win each.
        world.OnServer(() =>
        {
            // Round and win counters are set before the state changes, because the end of the
            // match works out its outcome from them. One win each after the last round leaves no
            // winner.
            server.RoundCounter = BattleManagerMultiplayer.MaxRounds;
            foreach (var player in server.Players)
                player.WinCounter = 1;
            server.ChangeState(BattleState.EndState);
        });

        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Manager(c)?.LastResult is not null), "both results");
        // The posted result has no separate mark for a draw among these checks: both players are
        // simply recorded as not having won.
        Assert.All(server.PostedResult!.Players, p => Assert.False(p.DidWin));
        foreach (var client in world.Clients)
        {
            Assert.Equal(BattleOutcome.Draw, NetworkMatchWorld.Manager(client)!.LastResult!.Outcome);
            Assert.Single(client.Log.Lines, l => l.Contains("Battle result: draw, nobody won", StringComparison.Ordinal));
        }

        // The result panel says so once it shows.
        var panelOwner = world.Clients[0];
        // The panel exists before it shows, so inactive objects are searched. A panel or text
        // still missing gives null, and the wait goes on.
        world.StepUntil(() => panelOwner.Runtime.FindObjectOfType<BattleResultUI>(includeInactive: true)?.battleResultText?.Text == BattleResultUI.DrawText,
            "the result panel's headline");
    }

    [Fact]
    public void After_a_decided_match_each_result_bar_shows_its_player_the_experience_after_the_battle()
    {
        using var world = new NetworkMatchWorld();
        foreach (var client in new[] { world.AddClient(), world.AddClient() })
            world.Join(client);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        var server = world.ServerManager!;
        world.OnServer(() =>
        {
            // One player gets enough wins to decide the match and the other keeps its count, so
            // ending now yields a winner and a loser.
            server.Players[0].WinCounter = BattleManagerMultiplayer.WinsToEnd;
            server.ChangeState(BattleState.EndState);
        });

        // Returns null until the client has built its panel, which the wait below treats as not
        // ready.
        static BattleResultUI? Panel(ClientWorld c) => c.Runtime.FindObjectOfType<BattleResultUI>(includeInactive: true);
        world.StepUntil(() => world.Clients.All(c => Panel(c)?.SceneObject.ActiveSelf == true), "both result panels");
        // Either client may own the first player, so the results are sorted; false comes before
        // true, which makes one loser and one winner.
        Assert.Equal([false, true], world.Clients.Select(c => NetworkMatchWorld.Manager(c)!.LastResult!.IsWin).Order());
        foreach (var client in world.Clients)
        {
            // A new hero starts its level at nothing; the loser's experience shows as well as the winner's.
            var own = NetworkMatchWorld.Own(client)!;
            var result = NetworkMatchWorld.Manager(client)!.LastResult!;
            var bar = Panel(client)!;
            Assert.True(result.HeroExperience > 0, "no experience was recorded for " + (result.IsWin ? "the winner" : "the loser"));
            // The bar comparison adds experience without a level change. If the reward reached the
            // threshold, the expected numbers below would no longer apply, so this guard fails
            // first with a clear message.
            Assert.True(own.NextLevelThreshold > own.CurrentExperienceValue + result.HeroExperience, "the fixture crosses a level");
            // With a threshold of 100, nothing so far and 20 earned, the bars would read maximum
            // 100, current 0 and earned 20. The sliders' values are cast to whole numbers before
            // comparing.
            Assert.Equal((own.NextLevelThreshold, own.CurrentExperienceValue, own.CurrentExperienceValue + result.HeroExperience),
                ((int)bar.currentHeroExpSlider!.MaxValue, (int)bar.currentHeroExpSlider.Value, (int)bar.earnedExpSlider!.Value));
        }
    }

    [Fact]
    public void A_player_who_leaves_from_the_battle_screen_closes_its_session_and_goes_to_the_menu()
    {
        using var world = new NetworkMatchWorld();
        var stays = world.AddClient();
        var leaves = world.AddClient();
        world.Join(stays);
        world.Join(leaves);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        // Leaving goes through the battle screen's own button handler instead of a direct runner
        // shutdown, so the menu change and the closing messages are covered too.
        leaves.Do(() => leaves.Runtime.FindObjectOfType<global::Battle.Common.UI.BattleUI>()!.BackToMainMenu());
        world.StepUntil(() => leaves.ActiveScene == global::Common.SceneNames.StartMenuScene, "the leaver's menu");

        Assert.Contains(leaves.Log.Lines, l => l.EndsWith("Connection status updated to: Closed with message: Game ended", StringComparison.Ordinal));
        Assert.Contains(leaves.Log.Lines, l => l.EndsWith("Left the battle: GameClosed", StringComparison.Ordinal));
        // The one who stayed remains connected: a departure alone does not end the match at once.
        Assert.Single(world.ServerManager!.Runner!.ActivePlayers);
    }

    [Fact]
    public void When_both_players_have_left_the_keys_are_cleared_and_the_server_stops()
    {
        using var world = new NetworkMatchWorld();
        var one = world.AddClient();
        var two = world.AddClient();
        // Both launchers are kept, since the clients are shut down through their runners further
        // on.
        var launchers = new[] { world.Join(one), world.Join(two) };
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        world.Step(30);
        var stopped = false;
        // The handler is attached before either client leaves, because the stop may follow soon
        // after the second departure.
        world.ServerLauncher.ShutDown += _ => stopped = true;
        one.Do(() => _ = launchers[0].Runner!.Shutdown(ShutdownReason.Ok));
        two.Do(() => _ = launchers[1].Runner!.Shutdown(ShutdownReason.Ok));
        world.StepUntil(() => stopped, "the server's stop");

        Assert.Contains(world.ServerLog.Lines, l => l.Contains("All players left", StringComparison.Ordinal));
        Assert.Equal("", world.SessionKeyOf(one) ?? "");
        Assert.Equal("", world.SessionKeyOf(two) ?? "");
    }

    /// <summary>
    /// Finds the client's first logged result, or null when there is none. It returns object so
    /// that it can stand on the right of LastResult in a null check.
    /// </summary>
    private static object? LastResultOf(Game.Tests.Startup.ClientWorld client) =>
        client.Log.Lines.FirstOrDefault(l => l.Contains("Battle result: ", StringComparison.Ordinal));

    // The seconds of the one "Opponent left: waiting {N} s for them to return" line of the client's log.
    private static int WaitedSeconds(ClientWorld client)
    {
        // The pattern is anchored to the end of the line, so prefixes added by the logger do not
        // matter. A line ending in "waiting 297 s for them to return" gives 297.
        var lines = client.Log.Lines.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"Opponent left: waiting (\d+) s for them to return$"))
            .Where(m => m.Success).ToList();
        // Demanding one match makes every caller also check that the absence was logged once and
        // not repeated on each update. On failure the message lists the lines about the opponent.
        Assert.True(lines.Count == 1, "one line of the opponent's absence:\n" + string.Join("\n", client.Log.Lines.Where(l => l.Contains("Opponent", StringComparison.Ordinal))));
        return int.Parse(lines[0].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Every client plays its turns until the server has ended the second preparation; the turns each played.</summary>
    private static Dictionary<ClientWorld, int> PlaySecondPreparation(NetworkMatchWorld world, BattleManagerMultiplayer server)
    {
        var rounds = new Dictionary<ClientWorld, int>();
        // The condition does the work as well: each time StepUntil evaluates it, every client gets
        // a chance to play its turn before the server is checked. Without those calls nobody would
        // act in the preparation.
        world.StepUntil(() =>
        {
            foreach (var client in world.Clients)
                NetworkMatchWorld.PlayTurn(client, rounds);
            // The round check keeps the end of the first preparation from counting, as the server
            // passes through the same state in round 1.
            return server.RoundCounter >= 2 && server.GetCurrentState() == BattleState.AfterPreparationState;
        }, "the second preparation played by both");
        return rounds;
    }

}
