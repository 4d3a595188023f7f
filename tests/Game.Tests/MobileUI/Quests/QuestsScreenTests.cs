/*
 * Runs the quests screen against a local backend and checks its cards, claims, messages and
 * overlapping loads. Each test starts its own backend and QuestWorld, so gold and quest progress
 * begin afresh. Answers come from the real backend, from scripted replies per path, or from a gate
 * that holds them back while the test looks at the state in between. Most checks compare three
 * views of the same fact: the card, the client's store with its header, and the backend.
 */
using Engine.Diagnostics;
using Game.Tests.Support;
using MobileUI.Quests;
using Requests.Quests;

namespace Game.Tests.MobileUI.Quests;

public sealed class QuestsScreenTests
{
    private const string Gold = "<sprite name=\"gold\">";
    private const string Tavo = "<sprite name=\"tavo\">";

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The token part carries its own leading blank, whether or not gold comes before it: 100 and
    /// 25 join with one blank between them, while a null gold leaves the text starting with a
    /// blank. Two nulls give an empty text.
    /// </summary>
    [Theory]
    [InlineData(100, 25, "100 " + Gold + " 25 " + Tavo)]
    [InlineData(null, 25, " 25 " + Tavo)]
    [InlineData(50, null, "50 " + Gold)]
    [InlineData(null, null, "")]
    public void The_rewards_text_puts_the_token_reward_after_the_gold_with_its_leading_blank(int? gold, int? tavo, string text) =>
        Assert.Equal(text, Quest.RewardsTextOf(gold, tavo));

    [Fact]
    public void The_backends_quests_show_in_their_lists_with_progress_rewards_and_a_claim_button_only_when_completed()
    {
        using var backend = LocalBackend.Start();
        using var world = new QuestWorld(backend);
        // Starting an hour back keeps both reported battles in the past: each lasts three minutes
        // and the second starts ten minutes after the first, so it ends 47 minutes ago.
        var started = DateTime.UtcNow.AddHours(-1);
        world.ReportBattle(true, started);
        world.ReportBattle(true, started.AddMinutes(10));

        world.Show();

        Assert.Equal(["Daily login", "Win 3 battles", "Zharok leads the way", "Orc hunter"], world.Daily.Select(q => q._title!.Text));
        Assert.Equal(["Win 20 battles", "Aldor's campaign", "Zaza must fall", "Archer bane"], world.Weekly.Select(q => q._title!.Text));

        var login = world.Card("Daily login");
        Assert.Equal(QuestStatus.Completed, login.Status);
        // A completed quest shows the button in place of the status text; the unfinished one
        // further down shows the reverse.
        Assert.True(login._claimButton!.SceneObject.ActiveSelf && login._claimButton.Interactable);
        Assert.False(login._statusText!.SceneObject.ActiveSelf);
        Assert.Equal("50 " + Gold, login._rewardsText!.Text);

        var aldor = world.Card("Aldor's campaign");
        // The two battles reported above make the 2 of 5.
        Assert.Equal("2/5", aldor._statusText!.Text);
        Assert.True(aldor._statusText.SceneObject.ActiveSelf);
        Assert.False(aldor._claimButton!.SceneObject.ActiveSelf);
        Assert.Equal("400 " + Gold + " 10 " + Tavo, aldor._rewardsText!.Text);
        Assert.Equal("Sign in to the game today.", login._description!.Text);
        Assert.Same(aldor._inProgressBgGradient, aldor._bgImage!.Material);
        // The lists' own status lines are empty once there are cards to show.
        Assert.Equal("", QuestsScreen.StatusOf(world.View.DailyStatus));
        Assert.Equal("", QuestsScreen.StatusOf(world.View.WeeklyStatus));
    }

    [Fact]
    public void A_claim_pays_once_and_only_after_the_backend_accepted_it()
    {
        using var backend = LocalBackend.Start();
        using var world = new QuestWorld(backend);
        world.Show();
        var login = world.Card("Daily login");
        var gold = world.Store.ProfileData!.GoldBalance;
        // Read from the backend separately from the client's store, so the test can tell a reward
        // that was really paid from one that was only displayed.
        var backendGold = world.BackendGold();
        Assert.Equal(Text(gold), world.HeaderGold);

        // While the claim's request runs, the button cannot start another.
        world.Gate.Hold("/QuestCollections/claim");
        world.Do(() => login._claimButton!.Press());
        Assert.False(login._claimButton!.Interactable);
        // A second click during the request returns the running task instead of starting another
        // claim.
        Assert.Same(login.Claiming, login.OnClaimButtonClick());
        // Status, store gold and event count stay as they were until the answer is let through;
        // the client does not pay in advance.
        Assert.Equal(QuestStatus.Completed, login.Status);
        Assert.Equal(gold, world.Store.ProfileData.GoldBalance);
        Assert.Equal(0, world.ClaimEvents);
        // Arrived looks past the gate at the inner request, so by this point the backend has
        // answered and only the client is still unaware.
        world.Stores.Loop.StepUntil(() => world.Gate.Waiting.All(r => r.Arrived), "the claim did not reach the backend");
        // Single also proves that the two clicks sent just one request.
        Assert.Single(world.Gate.Waiting).Released = true;
        world.Stores.Loop.StepUntil(() => login.Claiming!.IsCompleted, "the claim did not end");

        Assert.Equal(QuestStatus.Claimed, login.Status);
        Assert.Equal(Quest.ClaimedText, login._statusText!.Text);
        Assert.False(login._claimButton.SceneObject.ActiveSelf);
        Assert.Same(login._claimedBgGradient, login._bgImage!.Material);
        Assert.Equal(login._claimBgOutlineColor, login._outlineImage!.Color);
        Assert.True(login._goldParticle!.IsPlaying && login._confettiParticle!.IsPlaying);
        // The same 50 must show up in the store, the header and the backend, and the claim event
        // must have fired once.
        Assert.Equal(gold + 50, world.Store.ProfileData.GoldBalance);
        Assert.Equal(Text(gold + 50), world.HeaderGold);
        Assert.Equal(backendGold + 50, world.BackendGold());
        Assert.Equal(1, world.ClaimEvents);
        Assert.Empty(world.Messages);

        // The next showing shows the backend's status again: still claimed, nothing more to take.
        world.Hide();
        world.Show();
        Assert.Equal(QuestStatus.Claimed, world.Card("Daily login").Status);
        Assert.Equal(backendGold + 50, world.BackendGold());
    }

    [Fact]
    public void A_refused_claim_says_why_and_leaves_the_card_claimable_and_the_gold_as_it_was()
    {
        using var backend = LocalBackend.Start();
        using var world = new QuestWorld(backend);
        world.Show();
        var login = world.Card("Daily login");
        // This claim goes straight to the backend, past the card, so the card still says Completed
        // and keeps its button. That stale state is what lets the next claim be refused.
        world.ClaimElsewhere(login._playerQuestId);
        // Taken after the other claim, so these values are what the refused one must leave alone.
        var gold = world.Store.ProfileData!.GoldBalance;
        var header = world.HeaderGold;

        world.Claim(login);

        Assert.Equal(["This quest's reward has already been claimed."], world.Messages);
        // The refusal does not turn the card to Claimed, even though the backend already counts it
        // so; the card keeps its status and its button.
        Assert.Equal(QuestStatus.Completed, login.Status);
        Assert.True(login._claimButton!.SceneObject.ActiveSelf && login._claimButton.Interactable);
        Assert.False(login._goldParticle!.IsPlaying);
        Assert.Equal(gold, world.Store.ProfileData.GoldBalance);
        Assert.Equal(header, world.HeaderGold);
        Assert.Equal(0, world.ClaimEvents);
        Assert.Contains(world.Lines(LogLevel.Error), l => l.Contains("Status code: 409, Message: This quest's reward has already been claimed.", StringComparison.Ordinal));
    }

    [Fact]
    public void Scripted_quests_show_Failed_and_every_duration_and_entries_that_cannot_be_shown_are_skipped_with_a_line()
    {
        using var backend = LocalBackend.Start();
        // Five entries, two of which can be shown: 11 points to the one-day quest and goes to the
        // daily list, 12 to the seven-day one and goes to the weekly list. 13 lasts three days, 14
        // names a quest without a definition and 15 has an unknown status, so each of these is
        // skipped with its own warning.
        using var world = new QuestWorld(backend, failures => failures
            .Answer("/Quest", """
                [{"Id":1,"Title":"One day","Description":"d","GoldReward":10,"TavoTokenReward":null,"DurationDays":1,"Goal":3,"Type":0},
                 {"Id":2,"Title":"Seven days","Description":"d","GoldReward":null,"TavoTokenReward":5,"DurationDays":7,"Goal":20,"Type":0},
                 {"Id":3,"Title":"Three days","Description":"d","GoldReward":10,"TavoTokenReward":null,"DurationDays":3,"Goal":1,"Type":0}]
                """)
            .Answer("/QuestCollections/All", """
                [{"Id":11,"QuestId":1,"Progress":2,"Status":"Failed","CreatedAt":"2026-03-02T00:00:00Z","ExpiringAt":"2026-03-03T00:00:00Z"},
                 {"Id":12,"QuestId":2,"Progress":20,"Status":"Claimed","CreatedAt":"2026-03-02T00:00:00Z","ExpiringAt":"2026-03-09T00:00:00Z"},
                 {"Id":13,"QuestId":3,"Progress":0,"Status":"Pending","CreatedAt":"2026-03-02T00:00:00Z","ExpiringAt":"2026-03-05T00:00:00Z"},
                 {"Id":14,"QuestId":9,"Progress":0,"Status":"Pending","CreatedAt":"2026-03-02T00:00:00Z","ExpiringAt":"2026-03-03T00:00:00Z"},
                 {"Id":15,"QuestId":1,"Progress":0,"Status":"Done","CreatedAt":"2026-03-02T00:00:00Z","ExpiringAt":"2026-03-03T00:00:00Z"}]
                """));

        world.Show();

        var failed = Assert.Single(world.Daily);
        Assert.Equal((QuestStatus.Failed, Quest.FailedText), (failed.Status, failed._statusText!.Text));
        Assert.False(failed._claimButton!.SceneObject.ActiveSelf);
        // A failed quest keeps the background of one in progress; there is no claim button, and
        // the status text alone tells them apart.
        Assert.Same(failed._inProgressBgGradient, failed._bgImage!.Material);
        var claimed = Assert.Single(world.Weekly);
        Assert.Equal((" 5 " + Tavo, Quest.ClaimedText), (claimed._rewardsText!.Text, claimed._statusText!.Text));
        // Counts across both lists, so a skipped entry cannot hide as a card that belongs to
        // neither.
        Assert.Equal(2, world.Screen._quests.Count);
        var warnings = world.Lines(LogLevel.Warning).ToList();
        Assert.Contains(warnings, l => l.Contains("Quest 13 skipped: a quest of 3 days belongs to neither list.", StringComparison.Ordinal));
        Assert.Contains(warnings, l => l.Contains("Quest 14 skipped: quest 9 has 0 definitions.", StringComparison.Ordinal));
        Assert.Contains(warnings, l => l.Contains("Quest 15 skipped: status \"Done\" is not a quest status.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lists_say_while_they_load_when_they_are_empty_and_when_a_fetch_failed_and_the_definitions_are_asked_for_again()
    {
        using var backend = LocalBackend.Start();
        using var world = new QuestWorld(backend, failures => failures.Fail("/Quest"));

        // The gate sits in front of the failure switch, so the failing answer can be held back
        // too, which keeps the loading text up long enough to check.
        world.Gate.Hold("/Quest");
        // Waiting for the showing here would not end, since its request is held.
        world.Show(settle: false);
        Assert.Equal(QuestsScreen.LoadingText, QuestsScreen.StatusOf(world.View.DailyStatus));
        Assert.Equal(QuestsScreen.LoadingText, QuestsScreen.StatusOf(world.View.WeeklyStatus));
        // Opening the path lets later requests through, but the one already waiting has to be
        // released by hand below.
        world.Gate.Open("/Quest");
        foreach (var held in world.Gate.Waiting)
            held.Released = true;
        world.Stores.Loop.StepUntil(() => world.Screen.Showing!.IsCompleted, "the showing did not end");
        // A failed fetch leaves the screen uninitialized, and that is why the next showing asks
        // for the definitions again.
        Assert.False(world.Screen._isInitialized);
        Assert.Equal(QuestsScreen.FailedText, QuestsScreen.StatusOf(world.View.DailyStatus));
        Assert.Equal(QuestsScreen.FailedText, QuestsScreen.StatusOf(world.View.WeeklyStatus));
        Assert.Contains(world.Lines(LogLevel.Error), l => l.Contains("Status code: 500, Message: ", StringComparison.Ordinal));

        // The next showing asks again; an empty answer says so in each list.
        world.Hide();
        // Replaces the failure with an empty list for the definitions and for the player's quests,
        // so the load succeeds with nothing to show.
        world.Failures.Answer("/Quest", "[]").Answer("/QuestCollections/All", "[]");
        world.Show();
        Assert.True(world.Screen._isInitialized);
        Assert.Equal(QuestsScreen.EmptyText, QuestsScreen.StatusOf(world.View.DailyStatus));
        Assert.Equal(QuestsScreen.EmptyText, QuestsScreen.StatusOf(world.View.WeeklyStatus));
    }

    [Fact]
    public void When_two_showings_overlap_only_the_latest_ones_answer_builds_cards()
    {
        using var backend = LocalBackend.Start();
        using var world = new QuestWorld(backend);
        world.Show();
        // Four daily and four weekly cards.
        Assert.Equal(8, world.Screen._quests.Count);

        // Held only after the first showing has finished, so the two showings below are the ones
        // whose lists get stuck.
        world.Gate.Hold("/QuestCollections/All");
        world.Hide();
        world.Show(settle: false);
        // Kept in a variable because the next showing puts its own task in Showing.
        var first = world.Screen.Showing!;
        world.Hide();
        world.Show(settle: false);
        var second = world.Screen.Showing!;
        world.Stores.Loop.StepUntil(() => world.Gate.Waiting.Count == 2 && world.Gate.Waiting.All(r => r.Arrived), "both lists did not arrive");
        // A copy, so that these cards can still be checked after the screen has replaced its list.
        var cards = world.Screen._quests.ToList();

        // The later showing's answer arrives first and builds; the earlier one's, arriving after, builds nothing.
        world.Gate.Waiting[1].Released = true;
        // Waiting keeps the order of creation, so position 1 was the later showing's request. Once
        // released it drops out, and position 0 is still the earlier one.
        world.Stores.Loop.StepUntil(() => second.IsCompleted, "the later showing did not end");
        var built = world.Screen._quests.ToList();
        Assert.All(cards, c => Assert.True(c.IsDestroyed));
        world.Gate.Waiting[0].Released = true;
        world.Stores.Loop.StepUntil(() => first.IsCompleted, "the earlier showing did not end");
        // The late answer must neither add cards nor rebuild them: the list holds the same cards
        // as before, and none has been destroyed.
        Assert.Equal(built, world.Screen._quests);
        Assert.All(built, c => Assert.False(c.IsDestroyed));
    }
}
