/*
 * Follows the classic quest window through checks, battles and claims against a real local
 * backend. Most tests call Enter, which waits for the first quest check, then act through clicks
 * or the manager and compare three places: the window, the session's instances and what the
 * backend stores. Requests are read from the world's recorder, so a test that counts them must
 * allow for those Enter has already sent. Work that awaits an answer has to run on the menu's
 * loop, through Run, Post or a click followed by StepUntil.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Game.Tests.Support;
using Talvora.Library.Models.QuestCollections;
using UIScripts;
using static Game.Tests.Classic.Quests.ClassicQuestWorld;

namespace Game.Tests.Classic.Quests;

/// <summary>The classic quest window against the real local backend: the check, battle progress and claims.</summary>
public sealed class ClassicQuestTests
{
    [Fact]
    public void The_check_finds_the_login_completed_by_the_backend_sends_no_push_and_reports_the_login_each_run()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend);
        world.Enter();

        Assert.Equal("Quests checked: daily 4, weekly 4", world.LastCheckLine);
        // The exact order matters: instances first, then the catalogue, then the login report. A
        // push of progress would show up as an extra entry.
        Assert.Equal([GetInstances, GetCatalogue, LauncherReport], world.Sent.Sent.Select(s => s.Request).Where(r => r.Contains("Quest", StringComparison.Ordinal)));
        Assert.Equal("{\"Stat\":\"login\",\"Increment\":1}", Assert.Single(world.Sent.BodiesOf(LauncherReport)));
        Assert.Equal(["Daily login", "Win 3 battles", "Zharok leads the way", "Orc hunter"], world.Manager.DailyQuests.Select(q => q.Title));
        // Daily and weekly quests share one range of ids, 0 to 7, split by their length and not by
        // their order.
        Assert.Equal([0, 1, 3, 4], world.Session.DailyQuests.Select(i => i.QuestId));
        Assert.Equal([2, 5, 6, 7], world.Session.WeeklyQuests.Select(i => i.QuestId));
        Assert.StartsWith("Time left: 0D-", world.Manager.dailyQuestExpirationTime!.Text, StringComparison.Ordinal);
        // The days may be 0 to 6 and the hours 0 to 23, so the test does not depend on the weekday
        // it runs on.
        Assert.Matches("^Time left: [0-6]D-([0-9]|1[0-9]|2[0-3])H$", world.Manager.weeklyQuestExpirationTime!.Text);

        // The completed login quest: the notice, the badge and the button's pulse.
        Assert.True(world.Overlay.questsAlerts!.ActiveSelf);
        Assert.Contains(world.Overlay.notificationWindow!.popupGrid!.activePopupWindows,
            t => t.type == MessageType.QuestCompleted && t.MessageText == QuestManager.CompletedNotice);
        Assert.True(Engine.Tweening.Tweens.IsTweening(QuestManager.QuestButtonPulse));

        world.CheckAgain();
        // The backend has already completed the login, so a second check has nothing to push
        // either, yet it does report the login again.
        Assert.Equal(0, world.Sent.Count(PushProgress));
        Assert.Equal(2, world.Sent.Count(LauncherReport));

        // A hero choice left unsaved checks again; closing without a change does not.
        // On the loop, as a click is, so the check it starts resumes there.
        var panels = world.Menu.Panels;
        // It must differ from the active hero, or selecting it would not count as a change.
        var other = world.Session.HeroCollection.First(h => h.Id != world.Session.ActiveHeroId).Id;
        world.Runtime.Post(() =>
        {
            panels.OpenSwitchHeroPanel();
            panels.CloseSwitchHeroPanel(false);
            panels.OpenSwitchHeroPanel();
            panels.SelectHero(other);
            panels.CloseSwitchHeroPanel(false);
        });
        world.Runtime.Step();
        // Enter made the first check and CheckAgain the second. The third has to come from the
        // discarded choice, as the first opening and closing changed nothing.
        world.Menu.Loop.StepUntil(() => world.Checks == 3, "the discarded choice did not check the quests");
        // Further steps give an unwanted fourth check time to show itself.
        world.Runtime.RunSteps(5);
        Assert.Equal(3, world.Checks);
        Assert.DoesNotContain(world.Lines(LogLevel.Error), l => l.Contains("QuestManager", StringComparison.Ordinal));
    }

    [Fact]
    public void The_notice_opens_the_window_whose_cards_show_progress_done_and_the_icon_by_title()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend);
        world.Enter();
        // The completed notice's review button opens the window, and the notice goes.
        var notice = world.Overlay.notificationWindow!.popupGrid!.activePopupWindows.Single(t => t.type == MessageType.QuestCompleted);
        // Clicking needs the button on show, so this also proves that the notice is visible.
        world.Click(notice.reviewBtn!.SceneObject);
        Assert.True(world.Manager.questWindow!.ActiveSelf);
        Assert.True(notice.IsDestroyed);
        Assert.False(Engine.Tweening.Tweens.IsTweening(QuestManager.QuestButtonPulse), "opening stops the button's pulse");

        var login = world.Card("Daily login");
        var wins = world.Card("Win 3 battles");
        var zharok = world.Card("Zharok leads the way");
        var weekly = world.Card("Win 20 battles");
        Assert.Equal((QuestData.DoneText, "0/3", "0/2", "0/20"), (login.ProgressText, wins.ProgressText, zharok.ProgressText, weekly.ProgressText));
        // The slider runs to the goal itself, 20, and not to 1, so its value is the plain
        // progress.
        Assert.Equal((20f, 0f), (weekly.progressSlider!.MaxValue, weekly.progressSlider.Value));
        Assert.True(Engine.Tweening.Tweens.IsTweening(QuestData.PulsePrefix + "0"), "a done card pulses");

        // Titles with "win" take the win icon, "login" the login icon; any other keeps the card's type.
        Assert.Equal((QuestData.QuestType.Login, QuestData.QuestType.Win, QuestData.QuestType.Login), (login.type, wins.type, zharok.type));
        Assert.Same(world.Manager.winLogo, wins.questLogo!.Sprite);
        // This title holds neither word, so the card keeps its Login type and with it the login
        // icon.
        Assert.Same(world.Manager.loginLogo, zharok.questLogo!.Sprite);

        // Rewards: gold, and the token line only where the quest has one.
        var lines = weekly.rewardsContent!.Children.Select(c => c.SceneObject.GetComponent<RewardItemQuestsPanel>()!).ToList();
        Assert.Equal([(Talvora.Library.Enums.RewardType.Gold, "1000"), (Talvora.Library.Enums.RewardType.TavoToken, "25")], lines.Select(l => (l.rewardType, l.amountText!.Text)));
        Assert.True(weekly.hasTokenReward);
        Assert.False(login.hasTokenReward);

        // A card that is not done is only selected.
        world.Click(wins.SceneObject);
        Assert.True(wins.outliner!.ActiveSelf);
        Assert.False(world.Manager.rewardWindow!.ActiveSelf);
        // Choosing another card takes the outline off the one chosen before.
        world.Click(world.Manager.Cards[0].SceneObject);
        Assert.False(wins.outliner.ActiveSelf);

    }

    /// <summary>
    /// Each row gives: won, the daily win quest's progress beforehand, the expected pushes as
    /// "quest id:progress", and whether a win report follows. In the first row the daily quest goes
    /// from 3 to 4, beyond its goal of 3, and is left out, while the weekly one goes from 0 to 1
    /// and is sent as "2:1".
    /// </summary>
    public static TheoryData<bool, int, string[], bool> BattleCases => new()
    {
        // A win with the daily win quest at its bound: it goes to 4 in memory and is not sent; the weekly one is.
        { true, 3, ["2:1"], true },
        // A loss with the daily at 2: both go out with their progress unchanged, and no win report.
        { false, 2, ["1:2", "2:0"], false },
    };

    [Theory]
    [MemberData(nameof(BattleCases))]
    public void A_battle_sends_the_win_quests_within_their_bounds_and_the_session_then_holds_the_backends_values(bool won, int dailyProgress, string[] sent, bool winReport)
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend);
        world.Enter();
        // Changes only the copy in memory; the backend still holds 0, which the last assertion
        // relies on.
        world.Session.DailyQuests.First(i => i.QuestId == QuestManager.DailyWinQuestId).Progress = dailyProgress;
        // Enter has already sent a login report to the same path. Without clearing, the count of
        // reports below would include it.
        world.Sent.Clear();

        world.Menu.Loop.Run(() => QuestManager.UpdateProgressAfterBattle(won));

        // Both quests travel in one request, so a single body is expected even where two are sent.
        var body = JsonSerializer.Deserialize<List<UpdateQuestModel>>(Assert.Single(world.Sent.BodiesOf(PushProgress)))!;
        // The bodies carry instance ids, which the backend hands out, so they are turned back into
        // the fixed quest ids before comparing.
        Assert.Equal(sent, body.Select(b => $"{QuestIdOf(world, b.Id)}:{b.Progress}"));
        // A battle sends progress alone and leaves the status out.
        Assert.All(body, b => Assert.Null(b.Status));
        Assert.Equal(winReport ? 1 : 0, world.Sent.Count(LauncherReport));
        Assert.Contains("UpdateProgressAfterBattle success!", world.Lines(LogLevel.Info));
        // No result was recorded, so the backend still counts nothing: what was sent did not count.
        Assert.All(world.Session.DailyQuests.Concat(world.Session.WeeklyQuests).Where(i => i.QuestId is 1 or 2), i => Assert.Equal(0, i.Progress));
    }

    /// <summary>
    /// Single makes the test fail on an id that is unknown or held twice.
    /// </summary>
    private static int QuestIdOf(ClassicQuestWorld world, int instanceId) =>
        world.Manager.QuestCurrentCollection.Single(i => i.Id == instanceId).QuestId;

    [Fact]
    public void A_battle_before_the_window_has_loaded_sends_only_the_win_report()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend);
        // Without Enter no check has run, so the session has no instances whose progress could be
        // pushed.
        Assert.Empty(world.Session.DailyQuests);

        world.Menu.Loop.Run(() => QuestManager.UpdateProgressAfterBattle(true));
        world.Menu.Loop.Run(() => QuestManager.UpdateProgressAfterBattle(false));

        // The win and the loss together leave one request; the body checked next shows that it
        // belongs to the win.
        Assert.Equal([LauncherReport], world.Sent.Sent.Select(s => s.Request).Where(r => r.Contains("Quest", StringComparison.Ordinal)));
        Assert.Equal("{\"Stat\":\"win\",\"Increment\":1}", Assert.Single(world.Sent.BodiesOf(LauncherReport)));
    }

    [Fact]
    public void A_tapped_done_card_is_claimed_on_the_backend_and_the_gold_reaches_the_counter_after_the_refresh()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend);
        world.Enter();
        // The balance before the claim is the base for the sums below, so the test does not depend
        // on what a new player starts with.
        var gold = world.BackendGold();
        world.Manager.OpenQuestsPanel();
        var login = world.Card("Daily login");

        // While the claim runs, the card reads so and a second tap starts nothing.
        world.Gate.Hold("/QuestCollections");
        world.Click(login.SceneObject);
        // The running task is kept so that the second tap can be compared with it.
        var claim = login.Claiming;
        Assert.Equal(QuestData.ClaimingText, login.ProgressText);
        Assert.True(world.Manager.rewardWindow!.ActiveSelf);
        Assert.Equal("Daily login", world.Manager.rewardTitle!.Text);
        Assert.Equal("Your reward is\n50 gold coins", world.Manager.rewardText!.Text);
        Assert.False(world.Manager.rewardClaimButton!.Interactable, "nothing to collect before the backend accepted it");
        Assert.False(world.Overlay.questsAlerts!.ActiveSelf);
        // The same task afterwards shows that this tap did not start another claim.
        world.Manager.OnCardTapped(login);
        Assert.Same(claim, login.Claiming);
        // All is also true for an empty list, so the count is needed to be sure that one request
        // is really waiting before it is released.
        world.Menu.Loop.StepUntil(() => world.Gate.Waiting.All(r => r.Arrived) && world.Gate.Waiting.Count == 1, "the claim did not reach the backend");
        world.Gate.Waiting[0].Released = true;
        world.AwaitClaim(login);

        // Still one patch after two taps.
        Assert.Equal(1, world.Sent.Count(PatchInstance));
        var body = JsonSerializer.Deserialize<UpdateQuestModel>(world.Sent.BodiesOf(PatchInstance)[0])!;
        // The patch names the instance and asks for status 3; the backend then stores "Claimed".
        Assert.Equal((world.Instance(0).Id, 3), (body.Id, body.Status));
        Assert.Equal(QuestData.ClaimedText, login.ProgressText);
        Assert.Equal("Claimed", world.Stored(0).Status);
        Assert.Equal(gold + 50, world.BackendGold());
        // The button opens up only now that the backend has accepted the claim.
        Assert.True(world.Manager.rewardClaimButton.Interactable);

        // The claim plays its look, the profile and the quests reload, then the window goes.
        world.Click(world.Manager.rewardClaimButton.SceneObject);
        var counter = world.Runtime.Find("Gold Value", includeInactive: true)!.GetComponent<Engine.UI.Label>()!;
        world.Menu.Loop.StepUntil(() => !world.Manager.rewardWindow.ActiveSelf, "the reward window did not go");
        // The counter counts up to the new balance in three seconds.
        var expected = (gold + 50).ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Menu.Loop.StepUntil(() => counter.Text == expected, "the gold counter did not reach the new balance");
        // The session's copy reads "Claimed" too, which shows that the quests were loaded again.
        Assert.Equal("Claimed", world.Instance(0).Status);
    }

    [Fact]
    public void A_refused_claim_is_shown_with_its_reason_and_the_card_can_be_claimed_again()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend);
        world.Enter();
        world.Manager.OpenQuestsPanel();
        var login = world.Card("Daily login");
        // Another device claims it first.
        world.ClaimElsewhere(world.Instance(0).Id);

        world.Click(login.SceneObject);
        world.AwaitClaim(login);

        // The card falls back from claiming to done, which is what allows another try.
        Assert.Equal(QuestData.DoneText, login.ProgressText);
        Assert.StartsWith(QuestManager.ClaimFailedText + "\n", world.Manager.rewardText!.Text, StringComparison.Ordinal);
        Assert.Contains("already been claimed", world.Manager.rewardText.Text, StringComparison.Ordinal);
        // With nothing to collect the claim button is hidden, and the window is left by its close
        // button.
        Assert.False(world.Manager.rewardClaimButton!.SceneObject.ActiveSelf);
        Assert.Contains(world.Lines(LogLevel.Error), l => l.StartsWith("ClaimReward method in (QuestManager) failed with StatusCode: 409", StringComparison.Ordinal));

        world.Click(world.Manager.rewardCloseButton!.SceneObject);
        Assert.False(world.Manager.rewardWindow!.ActiveSelf);
        var first = login.Claiming;
        world.Click(login.SceneObject);
        // A new task proves that the ended claim does not block the next one.
        Assert.NotSame(first, login.Claiming);
        world.AwaitClaim(login);
        // The refused claim and the second try make two.
        Assert.Equal(2, world.Sent.Count(PatchInstance));
    }

    [Fact]
    public void By_clicks_a_quest_with_both_rewards_takes_the_no_wallet_panel_and_collect_anyway_claims_the_gold()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend);
        world.Enter();
        // Five wins with Aldor on the board complete "Aldor's campaign" (gold and tokens).
        var started = DateTime.UtcNow.AddHours(-2);
        for (var i = 0; i < 5; i++)
            world.ReportWin(started.AddMinutes(10 * i));
        // The session learns of the wins only through a new check.
        world.CheckAgain();
        // Read after the battles, so that anything they changed is already in the base and the sum
        // below holds the quest's 400 alone.
        var gold = world.BackendGold();

        world.Click(world.Overlay.questsUIBtn!.SceneObject);
        var aldor = world.Card("Aldor's campaign");
        Assert.Equal(QuestData.DoneText, aldor.ProgressText);
        world.Click(aldor.SceneObject);
        Assert.True(world.Manager.noWalletConnectedAlertPanel!.ActiveSelf);
        // The panel asks first: nothing has been sent to the backend yet.
        Assert.Equal(0, world.Sent.Count(PatchInstance));

        world.Click(world.Manager.collectAnywayButton!.SceneObject);
        world.AwaitClaim(aldor);
        Assert.False(world.Manager.noWalletConnectedAlertPanel.ActiveSelf);
        // The text names the gold alone, although the quest also has a token reward.
        Assert.Equal("Your reward is\n400 gold coins", world.Manager.rewardText!.Text);
        var body = JsonSerializer.Deserialize<UpdateQuestModel>(Assert.Single(world.Sent.BodiesOf(PatchInstance)))!;
        Assert.Equal(3, body.Status);
        Assert.Equal("Claimed", world.Stored(5).Status);
        Assert.Equal(gold + 400, world.BackendGold());
        Assert.Equal(QuestData.ClaimedText, aldor.ProgressText);

        world.Click(world.Manager.rewardClaimButton!.SceneObject);
        // The reward window closes some steps after the click, so the test waits for it before
        // using the window beneath.
        world.Menu.Loop.StepUntil(() => !world.Manager.rewardWindow!.ActiveSelf, "the reward window did not go");
        world.Click(world.Runtime.Find("Quests Window", includeInactive: true)!.Transform.Find("Window/Close Button")!.SceneObject);
        Assert.False(world.Manager.questWindow!.ActiveSelf);
        Assert.True(world.Overlay.questsUIBtn.SceneObject.ActiveInHierarchy, "back in the idle menu");
    }
}
