/*
 * Tests the quest check and a token claim with chosen answers on the quest paths. Each test starts
 * a local backend, passes a script to ClassicQuestWorld that answers, garbles or fails certain
 * paths, and calls Enter, which returns once the first check has been logged. The assertions then
 * read the noted requests, the log, the session and the window's texts. Catalogue and Instances
 * belong together: their ids decide which quests survive the check.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Game.Tests.Support;
using Talvora.Library.Models.QuestCollections;
using UIScripts;
using static Game.Tests.Classic.Quests.ClassicQuestWorld;

namespace Game.Tests.Classic.Quests;

/// <summary>The quest check over scripted quest answers, the rest of the menu on the real local backend.</summary>
public sealed class ClassicQuestScriptedTests
{
    /// <summary>
    /// Quest 0 is a daily one with a goal of 1. Quest 8 lasts seven days and has no goal, which
    /// makes the check skip it.
    /// </summary>
    private const string Catalogue = """
        [
          { "Id": 0, "Title": "Daily login", "Description": "Sign in.", "GoldReward": 50, "TavoTokenReward": null, "DurationDays": 1.0, "Goal": 1, "Type": 0, "GoalItemId": null },
          { "Id": 8, "Title": "Weekly gathering", "Description": "No goal.", "GoldReward": 10, "TavoTokenReward": null, "DurationDays": 7.0, "Goal": null, "Type": 0, "GoalItemId": null }
        ]
        """;

    /// <summary>
    /// Instance 11 belongs to quest 0 and takes the given status and progress. Instance 12 points
    /// at quest 9, which Catalogue lacks, and 13 at quest 8. With two dollar signs only doubled
    /// braces are filled in, so the single braces of the JSON stay as they are.
    /// </summary>
    private static string Instances(string loginStatus, int loginProgress) => $$"""
        [
          { "Id": 11, "QuestId": 0, "Progress": {{loginProgress}}, "Status": "{{loginStatus}}", "CreatedAt": null, "ExpiringAt": "2026-12-28T00:00:00Z" },
          { "Id": 12, "QuestId": 9, "Progress": 0, "Status": "Pending", "CreatedAt": null, "ExpiringAt": "2026-12-28T00:00:00Z" },
          { "Id": 13, "QuestId": 8, "Progress": 0, "Status": "Pending", "CreatedAt": null, "ExpiringAt": "2027-01-04T00:00:00Z" }
        ]
        """;

    [Fact]
    public void No_instances_stop_the_check_after_its_first_request()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend, s => s.Answer("/QuestCollections/All", "[]"));
        world.Enter();

        // The whole filtered list is compared, so a request for the catalogue, a push or a login
        // report would each fail here.
        Assert.Equal([GetInstances], world.Sent.Sent.Select(s => s.Request).Where(r => r.Contains("Quest", StringComparison.Ordinal)));
        Assert.Equal("Quests checked: daily 0, weekly 0", world.LastCheckLine);
        world.Manager.OpenQuestsPanel();
        Assert.Equal(QuestManager.EmptyText, world.Manager.dailyStatus!.Text);
        Assert.False(world.Overlay.questsAlerts!.ActiveSelf);
    }

    [Fact]
    public void A_pending_login_quest_is_pushed_with_status_1_and_the_window_takes_the_backends_answer()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend, s => s
            .Answer("/QuestCollections/All", Instances("Pending", 0))
            .Answer("/Quest", Catalogue)
            .Answer("/QuestCollections/UpdateCollection", Instances("Completed", 1)));
        world.Enter();

        // Assert.Single also demands that exactly one push was sent.
        var push = JsonSerializer.Deserialize<List<UpdateQuestModel>>(Assert.Single(world.Sent.BodiesOf(PushProgress)))!;
        // The push names the instance, 11, and not quest 0. Its progress is the goal of 1.
        Assert.Equal([(11, 1, (int?)1)], push.Select(p => (p.Id, p.Progress, p.Status)));
        Assert.Equal(1, world.Sent.Count(LauncherReport));
        Assert.Contains("UpdateLoginOnceProgress success!", world.Lines(LogLevel.Info));
        // The first answer said "Pending", so "Completed" can only have come from the answer to
        // the push.
        Assert.Equal("Completed", world.Instance(0).Status);
        Assert.True(world.Overlay.questsAlerts!.ActiveSelf);

        // The instance without a catalogue entry and the quest without a goal are left out, each with a line.
        Assert.Contains(world.Lines(LogLevel.Warning), l => l.StartsWith("Quest instance 12 skipped", StringComparison.Ordinal));
        Assert.Contains(world.Lines(LogLevel.Warning), l => l.StartsWith("Quest 8 skipped", StringComparison.Ordinal));
        // Of three instances only 11 is left. The one weekly quest, instance 13, was skipped,
        // hence weekly 0.
        Assert.Equal("Quests checked: daily 1, weekly 0", world.LastCheckLine);
        Assert.Equal([11], world.Session.DailyQuests.Select(i => i.Id));
        world.Manager.OpenQuestsPanel();
        Assert.Equal([QuestData.DoneText], world.Manager.Cards.Select(c => c.ProgressText));
    }

    [Fact]
    public void An_unreadable_answer_is_a_logged_failure_and_the_window_says_the_quests_could_not_be_loaded()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend, s => s.Garble("/QuestCollections/All"));
        world.Enter();

        Assert.Contains(world.Lines(LogLevel.Error), l => l.StartsWith("The answer could not be read", StringComparison.Ordinal));
        // The check still ends with its summary line after a failed read, and Enter relies on that
        // line to return.
        Assert.Equal("Quests checked: daily 0, weekly 0", world.LastCheckLine);
        world.Manager.OpenQuestsPanel();
        // Both lists show the failure text, which sets this case apart from the empty answer and
        // its EmptyText.
        Assert.Equal((QuestManager.FailedText, QuestManager.FailedText), (world.Manager.dailyStatus!.Text, world.Manager.weeklyStatus!.Text));
    }

    [Fact]
    public void A_failed_push_is_logged_and_sends_no_login_report()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend, s => s
            .Answer("/QuestCollections/All", Instances("Pending", 0))
            .Answer("/Quest", Catalogue)
            .Fail("/QuestCollections/UpdateCollection", 500));
        world.Enter();

        Assert.Contains(world.Lines(LogLevel.Error), l => l.StartsWith("UpdateLoginOnceProgress method in (QuestManager) failed with StatusCode: 500", StringComparison.Ordinal));
        // The report depends on the push: the same pending quest with an accepted push sends one.
        Assert.Equal(0, world.Sent.Count(LauncherReport));
    }

    [Fact]
    public void Time_left_counts_down_to_the_periods_end_in_utc_and_stops_at_zero()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend, s => s
            .Answer("/QuestCollections/All", Instances("Claimed", 1))
            .Answer("/Quest", Catalogue));
        world.Enter();

        (string Now, string Daily, string Weekly)[] cases =
        [
            ("2026-12-27T00:00:00Z", "Time left: 1D-0H", "Time left: 8D-0H"),
            ("2026-12-27T00:00:01Z", "Time left: 0D-23H", "Time left: 7D-23H"),
            ("2026-12-27T23:59:59Z", "Time left: 0D-0H", "Time left: 7D-0H"),
            ("2026-12-28T00:00:00Z", "Time left: 0D-0H", "Time left: 7D-0H"),
            ("2026-12-29T05:00:00Z", "Time left: 0D-0H", "Time left: 5D-19H"),
            ("2027-01-05T00:00:00Z", "Time left: 0D-0H", "Time left: 0D-0H"),
        ];
        // Days and hours are cut, not rounded. One second into the 27th, 23:59:59 remain until the
        // 28th, which reads 0D-23H. From the 29th at 05:00 to 4 January at 00:00 are 5 days and 19
        // hours. Once the end has passed, the text stays at zero instead of going negative.
        foreach (var (now, daily, weekly) in cases)
        {
            // The clock is set before the check, because the check is what writes the two texts
            // again.
            world.Manager.clock = new FixedClock(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
            world.CheckAgain();
            // The instant stands on both sides only so that a failure shows which case it was.
            Assert.Equal((now, daily, weekly), (now, world.Manager.dailyQuestExpirationTime!.Text, world.Manager.weeklyQuestExpirationTime!.Text));
        }
    }

    /// <summary>
    /// Returns one instant however often it is asked, so the time left cannot shift while a check
    /// runs.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_token_reward_is_claimed_on_the_backend_first_then_paid_on_the_chain_and_never_claimed_twice(bool paid)
    {
        // The same login quest as in Catalogue, but with 5 tokens beside its gold, which sends the
        // claim down the token path.
        const string tokenQuest = """
            [ { "Id": 0, "Title": "Daily login", "Description": "Sign in.", "GoldReward": 50, "TavoTokenReward": 5, "DurationDays": 1.0, "Goal": 1, "Type": 0, "GoalItemId": null } ]
            """;
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend, s => s
            .Answer("/QuestCollections/All", Instances("Completed", 1))
            .Answer("/Quest", tokenQuest)
            .Answer("/QuestCollections/claim", """[ { "Signature": "AQID", "Id": 11, "Amount": 5 } ]"""));
        world.Enter();
        var chain = new List<(int Id, byte[]? Signature)>();
        // Stands in for the chain: it records what it is given, then calls success or failure at
        // once, so both outcomes run without a real payment.
        world.Manager.UseWalletClaims(() => true, (id, signature, success, failure) =>
        {
            chain.Add((id, signature));
            (paid ? success : failure)();
            return Task.CompletedTask;
        });

        world.Manager.OpenQuestsPanel();
        var card = world.Card("Daily login");
        // Posted to the loop, so that the claim started by the tap resumes there.
        world.Runtime.Post(() => world.Manager.OnCardTapped(card));
        world.Runtime.Step();
        world.Menu.Loop.StepUntil(() => chain.Count == 1, "the chain's claim");

        // The chain gets the instance id from the claim answer, not the quest id 0.
        Assert.Equal(11, chain[0].Id);
        Assert.Equal([1, 2, 3], chain[0].Signature!);
        // One claim request and no instance patch, whether the chain paid or not: a failed payment
        // does not claim again on the backend.
        Assert.Equal(1, world.Sent.Count("POST /QuestCollections/claim"));
        Assert.Equal(0, world.Sent.Count(PatchInstance));
        // The reward window stays closed when the chain's payment fails.
        Assert.Equal(paid, world.Manager.rewardWindow!.ActiveSelf);
        if (paid)
            Assert.True(world.Manager.rewardClaimButton!.Interactable);
    }
}
