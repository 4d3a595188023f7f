/*
 * Tests when a menu component announces a coming tournament and when it moves the player into the
 * tournament scene. Menu builds the setup for all three tests: it removes the notifier the scene
 * made, fixes the user name, the first round's start and the friend check, then adds a fresh
 * notifier and records scene loads from there on. The tests let loop time pass with Wait and read
 * the results from the pop-up grid, the recorded loads and the saved role. Times count from the
 * moment Menu sets the clock, so successive waits add up.
 */
using Common;
using Database;
using Game.Tests.Support;
using Tournament;
using UIScripts;

namespace Game.Tests.Tournament;

/// <summary>The classic menu's tournament notices and countdowns, on the loop's clock.</summary>
public sealed class TournamentNotifierTests
{
    /// <summary>The menu with a notifier of the test's own, started once the tournament and the clock are set.</summary>
    private static (TournamentSceneLoop Loop, TournamentNotifier Notifier, List<string> Loads) Menu(LocalBackend backend, double startInSeconds, bool organiser, bool friendOfOrganiser)
    {
        var t = new TournamentSceneLoop(backend);
        // The menu's own notifier would race the test's.
        if (t.Runtime.FindObjectOfType<TournamentNotifier>() is { } own)
            Engine.Core.Component.Destroy(own);
        var session = DatabaseManager.Instance!;
        session.Player.User ??= new Talvora.Library.Models.User.UserModel();
        session.Player.User.Username = organiser ? "Organiser" : "Somebody";
        // Use also restarts the wall clock at Now, so startInSeconds is the time left at this
        // point; a negative value is a round already under way.
        t.Use(TournamentConfiguration.None with
        {
            Name = "Spring cup", OrganiserUserName = "Organiser",
            RoundStarts = [TournamentSceneLoop.Now.AddSeconds(startInSeconds)],
        });
        // A fixed answer replaces the friends list, which makes the user a ticket holder or not
        // without any real friendship.
        TournamentOrganiser.Of(t.Runtime).IsFriendCheck = () => friendOfOrganiser;
        var loads = new List<string>();
        t.Runtime.Scenes.SceneLoaded += s => loads.Add(s.Name);
        TournamentNotifier notifier = null!;
        // Post runs the creation inside the next step, so the variable stays null until the Step
        // below.
        t.Runtime.Post(() => notifier = t.Runtime.CreateObject("Notifier").AddComponent<TournamentNotifier>(n =>
            n.messagePopUp = UiPanels.instance!.canvasOverlay!.notificationWindow));
        t.Runtime.Step();
        return (t, notifier, loads);
    }

    /// <summary>
    /// Looks for at least one window of the type, so a duplicate notice has to be caught by
    /// counting, as the ticket holder's test does.
    /// </summary>
    private static bool Shown(TournamentNotifier notifier, MessageType type) =>
        notifier.messagePopUp!.popupGrid!.activePopupWindows.Any(p => p.type == type);

    [Theory]
    [InlineData(false, 7 * 60.0, false)]
    [InlineData(false, 5 * 60 + 58.0, true)]
    [InlineData(false, -60.0, false)]
    [InlineData(true, 5 * 60 + 58.0, false)]
    public void The_organisers_countdown_opens_the_scene_once_within_six_minutes_and_never_after_the_start(bool player, double startIn, bool opens)
    {
        using var backend = LocalBackend.Start();
        var (t, _, loads) = Menu(backend, startIn, organiser: !player, friendOfOrganiser: false);
        using var _ = t;
        // After these 11 seconds a start 420 s away is still 409 s off, outside six minutes, while
        // one 358 s away has been inside since the beginning.
        t.Wait(11);

        Assert.Equal(opens ? 1 : 0, loads.Count(l => l == SceneNames.TournamentScene));
        Assert.Equal(player ? "Player" : "Admin", t.Runtime.Settings.GetString(TournamentNotifier.TournamentRoleKey, ""));
    }

    [Fact]
    public void A_ticket_holder_is_told_once_within_five_minutes_and_taken_in_under_fifteen_seconds()
    {
        using var backend = LocalBackend.Start();
        var (t, notifier, loads) = Menu(backend, 30, organiser: false, friendOfOrganiser: true);
        using var _ = t;
        t.Wait(6);
        Assert.True(Shown(notifier, MessageType.EnterTournament));
        Assert.True(notifier.notificationShown);
        Assert.Empty(loads);
        // That makes 11.5 s, with 18.5 s left: long enough for a second notice to show up if it
        // were repeated, and still outside the last fifteen seconds.
        t.Wait(5.5);
        Assert.Equal(1, notifier.messagePopUp!.popupGrid!.activePopupWindows.Count(p => p.type == MessageType.EnterTournament));

        // At 23.5 s there are 6.5 s left, so the scene must have been opened, and exactly once.
        t.Wait(12);
        Assert.Equal([SceneNames.TournamentScene], loads);
    }

    [Theory]
    [InlineData(3600.0, false, false, true)]
    [InlineData(0.5, false, false, false)]
    [InlineData(3600.0, true, false, false)]
    [InlineData(3600.0, false, true, false)]
    public void The_upcoming_tournament_notice_comes_ten_seconds_in_for_a_player_without_a_ticket_before_the_start(double startIn, bool organiser, bool friend, bool shown)
    {
        // The 0.5 s case starts as a future tournament but is past its start by the tenth second,
        // when the notice is due.
        using var backend = LocalBackend.Start();
        var (t, notifier, _) = Menu(backend, startIn, organiser, friend);
        using var loop = t;
        // Nine seconds and then two more put the checks on either side of the ten-second mark.
        t.Wait(9);
        Assert.False(Shown(notifier, MessageType.UpcomingTournament));
        t.Wait(2);

        Assert.Equal(shown, Shown(notifier, MessageType.UpcomingTournament));
        if (shown)
        {
            var text = notifier.messagePopUp!.popupGrid!.activePopupWindows.Single(p => p.type == MessageType.UpcomingTournament).MessageText;
            Assert.Matches(@"^\d\d\.\d\d\.\d{4} \d\d:\d\d CET\nYou can participate in the tournament by signing up on our Discord channel\.$", text);
            // Now is 12:00 UTC, so 3600 s later is 13:00 UTC, expected as 15: because the display
            // runs two hours ahead of UTC on that date.
            Assert.StartsWith("01.05.2027 15:", text, StringComparison.Ordinal);
        }
    }
}
