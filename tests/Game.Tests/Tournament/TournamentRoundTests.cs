/*
 * Drives the tournament scene through its rounds on a controlled clock and checks panels, texts,
 * scene changes and the object that outlives the scene. Most tests call Open with round starts
 * given in minutes from now, which sets clock and configuration, loads the scene and steps until
 * its information has arrived. The entrant rule is steered by replacing IsFriendCheck, which may
 * change while a test runs. Anything that must happen inside the loop goes through Post, and Wait
 * or StepUntil then lets it take effect.
 */
using Common;
using Game.Tests.Support;
using Tournament;

namespace Game.Tests.Tournament;

/// <summary>The tournament scene's rounds on the loop's clock: countdown, banners, going to battle and the holder's scenes.</summary>
public sealed class TournamentRoundTests
{
    [Fact]
    public void Before_a_round_the_countdown_runs_to_its_start_and_the_round_begins_once()
    {
        using var backend = LocalBackend.Start();
        using var t = new TournamentSceneLoop(backend);
        // Round 1 began an hour ago and round 2 is a minute away, so the scene opens between
        // rounds, with round 1 already counted as completed.
        t.Open(TournamentSceneLoop.Rounds(-60, 1, 61));
        var inRound = 0;
        // Subscribed after Open, so the count covers the change into the round and nothing raised
        // while the scene was opening.
        PlayerTournamentManager.InRoundStateActivated += () => inRound++;

        Assert.Equal("PREPARATION FOR THE ROUND 2", t.Panel.currentStateText!.Text);
        Assert.Equal("Role: Player", t.Panel.roleText!.Text);
        Assert.True(t.Panel.timerPanel!.ActiveSelf);
        Assert.True(t.Panel.PreRoundTips!.ActiveSelf);
        Assert.False(t.Panel.InRoundTips!.ActiveSelf);
        Assert.True(t.Panel.endRoundPanel!.ActiveSelf);
        Assert.Equal("ROUND 1 COMPLETED!", t.Runtime.FindObjectOfType<EndTournamentRound>(includeInactive: true)!.roundText!.Text);
        // 58.5 s remain after this wait, so the text is compared up to the tens digit and the
        // exact second is left open.
        t.Wait(1.5);
        Assert.StartsWith("Next round starts in: 0h 0m 5", t.Panel.timerText!.Text, StringComparison.Ordinal);

        // 61.5 s have now passed, 1.5 s into round 2, which leaves the new banner still within its
        // four seconds.
        t.Wait(60);
        Assert.Equal("Next round has started!", t.Panel.timerText.Text);
        Assert.Equal(PlayerTournamentManager.TournamentState.InRound, t.Manager.currentState);
        Assert.Equal(1, inRound);
        Assert.Equal("ROUND 2 IN PROGRESS", t.Panel.currentStateText.Text);
        Assert.False(t.Panel.timerPanel.ActiveSelf);
        Assert.True(t.Panel.InRoundTips.ActiveSelf);
        Assert.True(t.Panel.switchRoundPanel!.ActiveSelf);
        // The banners hide themselves after four seconds.
        t.Wait(4.5);
        Assert.False(t.Panel.switchRoundPanel.ActiveSelf);
        Assert.False(t.Panel.endRoundPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(3, true, "ROUND 2 COMPLETED!")]
    public void The_round_end_banner_shows_only_after_the_first_round(int round, bool shown, string text)
    {
        using var backend = LocalBackend.Start();
        using var t = new TournamentSceneLoop(backend);
        // Puts the given round 30 minutes ahead with the others an hour apart: for round 3 the
        // starts are -90, -30, 30 and 90 minutes, for round 1 they are 30, 90, 150 and 210.
        var starts = Enumerable.Range(0, 4).Select(i => (i - round + 1) * 60.0 + 30).ToArray();
        t.Open(TournamentSceneLoop.Rounds(starts));

        // The active round counts from 1 and, between rounds, is the one about to start; the
        // banner names the round before it, so round 1 has nothing to announce.
        Assert.Equal(round, t.Manager.tournamentInfo.activeRound);
        Assert.Equal(shown, t.Panel.endRoundPanel!.ActiveSelf);
        if (shown)
            Assert.Equal(text, t.Runtime.FindObjectOfType<EndTournamentRound>(includeInactive: true)!.roundText!.Text);
    }

    // What the backend's configuration says is all the scene shows: no tournament, one whose last round is over
    // (rounds a minute apart, the last one an hour long), or a round in play, which only an entrant may go to.
    [Theory]
    [InlineData("none", false, "NO TOURNAMENT IS SET", false)]
    [InlineData("ended", true, "THE TOURNAMENT HAS ENDED", false)]
    [InlineData("in play", false, "ROUND 1 IN PROGRESS", false)]
    [InlineData("in play", true, "ROUND 1 IN PROGRESS", true)]
    public void The_scene_shows_only_the_backends_tournament_and_offers_battle_only_to_an_entrant_in_a_round(
        string tournament, bool entrant, string state, bool offered)
    {
        using var backend = LocalBackend.Start();
        using var t = new TournamentSceneLoop(backend);
        TournamentOrganiser.Of(t.Runtime).IsFriendCheck = () => entrant;
        // In the ended case the last round began 121 minutes ago, well past its hour; in the
        // default case the single round began one minute ago and is still running.
        t.Open(tournament switch
        {
            "none" => TournamentConfiguration.None,
            "ended" => TournamentSceneLoop.Rounds(-182, -121),
            _ => TournamentSceneLoop.Rounds(-1),
        });
        t.Wait(1.5);

        Assert.Equal(state, t.Panel.currentStateText!.Text);
        // The button must be found even while hidden, or the cases without an offer would have
        // nothing to check.
        var battle = t.Runtime.Find("Go To Battle Button", includeInactive: true)!;
        Assert.Equal(offered, battle.ActiveInHierarchy);
        if (tournament != "in play")
            Assert.False(t.Panel.timerPanel!.ActiveSelf);

        // Even pressed from elsewhere, going to battle leaves a non-entrant where it is.
        if (!offered)
        {
            t.Runtime.Post(() => _ = t.Manager.GoToBattle());
            // Four seconds outlast the three-second delay before the lobby opens, so a wrongly
            // accepted request would have changed the scene by now.
            t.Wait(4);
            Assert.Equal(SceneNames.TournamentScene, t.Runtime.Scenes.ActiveSceneName);
        }
    }

    // The friends list that makes the player an entrant may come after the round's view is shown (a scene opened
    // during a round): the offer follows it, and goes when the player is no entrant any more.
    [Fact]
    public void An_entrant_known_only_after_the_round_view_shows_is_offered_the_battle_then()
    {
        using var backend = LocalBackend.Start();
        using var t = new TournamentSceneLoop(backend);
        var entrant = false;
        // The lambda captures the variable, so assigning it later changes the answer of the next
        // check without installing a new one.
        TournamentOrganiser.Of(t.Runtime).IsFriendCheck = () => entrant;
        t.Open(TournamentSceneLoop.Rounds(-1));
        t.Wait(1.5);
        var battle = t.Runtime.Find("Go To Battle Button", includeInactive: true)!;
        Assert.Equal("ROUND 1 IN PROGRESS", t.Panel.currentStateText!.Text);
        Assert.False(battle.ActiveInHierarchy);

        entrant = true;
        // A tenth of a second is enough because the open view follows the check by itself; neither
        // the scene nor the panel is opened again.
        t.Wait(0.1);
        Assert.True(battle.ActiveInHierarchy);

        entrant = false;
        t.Wait(0.1);
        Assert.False(battle.ActiveInHierarchy);
    }

    [Fact]
    public void Going_to_battle_waits_three_seconds_then_opens_the_lobby_where_the_holder_gives_matchmaking_twenty_seconds()
    {
        using var backend = LocalBackend.Start();
        using var t = new TournamentSceneLoop(backend);
        t.Open(TournamentSceneLoop.Rounds(-1));
        var holder = TournamentInfoHolder.Instance!;
        // The holder is compared by reference further down, so it is taken here, before any scene
        // change.
        Assert.True(holder.isTournamentPlayer);

        // Only an entrant (a friend of the organiser) is offered the battle.
        TournamentOrganiser.Of(t.Runtime).IsFriendCheck = () => true;
        // The check has just changed, so the round view is shown again with the player as an
        // entrant.
        t.Runtime.Post(() => t.Panel.ShowInRoundUI());
        t.Wait(1);
        var battle = t.Runtime.Find("Go To Battle Button", includeInactive: true)!.GetComponent<Engine.UI.Button>()!;
        t.Input.Click(t.CentreOf(battle));
        // One second into the three-second delay the join panel is up but the scene has not
        // changed yet.
        t.Wait(1);
        Assert.True(t.Panel.joinBattlePanel!.ActiveSelf);
        Assert.Equal(SceneNames.TournamentScene, t.Runtime.Scenes.ActiveSceneName);
        t.Loop.StepUntil(() => t.Runtime.Scenes.ActiveSceneName == SceneNames.LobbyScene, "the lobby did not open");
        // Withdrawn as soon as the lobby opens, so that the match timer finds no friend when it
        // runs out.
        TournamentOrganiser.Of(t.Runtime).IsFriendCheck = () => false;
        Assert.Equal(1, t.Runtime.Settings.GetInt(PlayerPrefsKeys.MatchType, 0));
        // The same object must come through the scene change, since it carries the player's state
        // into the lobby and back.
        Assert.Same(holder, TournamentInfoHolder.Instance);
        // Handling is the holder's work after a scene change; its flags are read once that has
        // completed.
        t.Loop.StepUntil(() => holder.Handling is { IsCompleted: true });
        Assert.True(holder.playerIsInBattle);
        Assert.True(holder.MatchTimerRunning);

        // No match in 20 s, and the organiser is no friend: the player stays.
        t.Wait(21);
        Assert.Equal(SceneNames.LobbyScene, t.Runtime.Scenes.ActiveSceneName);

        // With the organiser a friend, the next lobby's timer takes the player back, into the round.
        TournamentOrganiser.Of(t.Runtime).IsFriendCheck = () => true;
        // Loading the lobby again starts a new twenty-second timer, this time with the friend
        // check passing.
        t.Runtime.Scenes.LoadScene(SceneNames.LobbyScene);
        t.Wait(21);
        t.Loop.StepUntil(() => t.Runtime.Scenes.ActiveSceneName == SceneNames.TournamentScene, "the player did not go back");
        // Both conditions are needed: the holder must have finished with the new scene and the
        // scene's own manager must exist before the panel is read.
        t.Loop.StepUntil(() => holder.Handling is { IsCompleted: true } && PlayerTournamentManager.Instance is not null);
        Assert.Equal("ROUND 1 IN PROGRESS", t.Panel.currentStateText!.Text);
        // The player comes back into a round already in progress, so no new round is announced.
        Assert.False(t.Panel.switchRoundPanel!.ActiveSelf);
        Assert.False(holder.playerIsInBattle);
        Assert.False(holder.MatchTimerRunning);
    }

    [Fact]
    public void Without_a_configuration_of_its_own_the_scene_reads_the_tournament_from_the_backends_remote_configuration()
    {
        var start = new DateTime(2027, 6, 1, 18, 0, 0, DateTimeKind.Utc);
        // The schedule is given to the backend itself, so the values can reach the scene only
        // through the remote configuration.
        using var backend = LocalBackend.Start(configure: o => o.Tournament = new Backend.Tournaments.TournamentSchedule(
            "Summer cup", [start, start.AddHours(1)], TimeSpan.FromHours(1), "Organiser", "Organiser#0042", "https://chat.example.org/cup"));
        using var t = new TournamentSceneLoop(backend);

        // Loads the scene directly, because Open would set a configuration and the backend would
        // then not be the one supplying it.
        t.Runtime.Scenes.LoadScene(SceneNames.TournamentScene);
        t.Runtime.Step();
        t.Loop.StepUntil(() => PlayerTournamentManager.Instance is { Fetching.IsCompleted: true }, "the tournament information did not arrive");

        var configuration = TournamentConfigurationSource.Of(t.Runtime).Current!;
        Assert.Equal(("Summer cup", "Organiser#0042", "https://chat.example.org/cup"), (configuration.Name, configuration.OrganiserFriendsName, configuration.ChatLink));
        Assert.Equal([start, start.AddHours(1)], configuration.RoundStarts);
        Assert.Equal("Summer cup", t.Manager.tournamentInfo.tournamentName);
    }

    /// <summary>
    /// Elsewhere is a bare scene registered by TournamentSceneLoop, standing for any scene that has
    /// nothing to do with tournaments.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.StartMenuScene, true)]
    [InlineData("Elsewhere", false)]
    public void The_holder_survives_the_main_menu_and_ends_anywhere_else(string scene, bool kept)
    {
        using var backend = LocalBackend.Start();
        using var t = new TournamentSceneLoop(backend);
        t.Open(TournamentSceneLoop.Rounds(-1, 60));

        t.Runtime.Scenes.LoadScene(scene);
        // Gives the holder time to react to the loaded scene before its static instance is read.
        t.Wait(0.5);

        Assert.Equal(kept, TournamentInfoHolder.Instance is not null);
    }
}
