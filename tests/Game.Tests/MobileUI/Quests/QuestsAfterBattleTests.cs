/*
 * Plays one client through the quests screen, a won bot battle and the quests screen again, then
 * claims a reward and compares the header's gold before and after. Progress is read from the card
 * texts, so the test covers what the player sees and not just the stored data. The order matters:
 * the first look gives the starting counts, and each scene change is waited out before the next
 * press.
 */
using Common;
using Game.Tests.Battle.Singleplayer.Support;
using Mobile.Controllers;
using Mobile.Player;
using MobileUI;
using MobileUI.Quests;
using Requests.Quests;

namespace Game.Tests.MobileUI.Quests;

/// <summary>The whole road in one client: the menu's quests, a won bot battle, the quests again and a claim raising the header's gold.</summary>
public sealed class QuestsAfterBattleTests
{
    // A battle the scripted human wins 3:0.
    private const ulong WinningSeed = 2;

    [Fact]
    public void A_won_bot_battle_shows_one_more_win_on_the_daily_and_weekly_quests_and_a_claim_raises_the_headers_gold()
    {
        using var w = new BotBattleWorld();
        var world = w.World;
        w.StepUntil(() => world.Find<LoadingScreenController>() is { IsDone: true }, "the loading cover to go");
        var before = OpenQuests(w);
        // One win must count towards both quests at once: 0/3 becomes 1/3 and 0/20 becomes 1/20
        // after the battle.
        Assert.Equal(("0/3", "0/20"), (Progress(before, "Win 3 battles"), Progress(before, "Win 20 battles")));
        world.Press("HomeButton");
        w.Step(40);

        w.StartBattle(WinningSeed);
        w.PlayToTheEnd();
        Assert.True(w.Manager!.IsHumanWin());
        // Waits for the scene change and for the battle's manager to be gone, then for the cover,
        // so the next press meets a menu that is ready.
        w.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene && w.Manager is null, "the return to the menu");
        w.StepUntil(() => world.Find<LoadingScreenController>() is { IsDone: true }, "the loading cover to go");

        var after = OpenQuests(w);
        Assert.Equal(("1/3", "1/20"), (Progress(after, "Win 3 battles"), Progress(after, "Win 20 battles")));

        var header = world.Find<CurrencyInfoSection>()!;
        var gold = int.Parse(header.goldValueText!.Text, System.Globalization.CultureInfo.InvariantCulture);
        // The header and the player's store must agree before the claim; otherwise the later
        // difference of 50 would prove nothing.
        Assert.Equal(PlayerData.Instance!.ProfileData!.GoldBalance, gold);
        var login = Card(after, "Daily login");
        Assert.Equal(QuestStatus.Completed, login.Status);
        world.Do(() => login._claimButton!.Press());
        w.StepUntil(() => login.Claiming is { IsCompleted: true }, "the claim");

        Assert.Equal(QuestStatus.Claimed, login.Status);
        Assert.Equal((gold + 50).ToString(System.Globalization.CultureInfo.InvariantCulture), header.goldValueText.Text);
    }

    private static QuestsScreen OpenQuests(BotBattleWorld w)
    {
        w.World.Press("QuestsButton");
        var screen = w.World.Find<QuestsScreen>()!;
        // The showing's task must have ended and cards must exist, because the callers look cards
        // up by title right away and Single throws when none matches.
        w.StepUntil(() => screen.SceneObject.ActiveInHierarchy && screen.Showing is { IsCompleted: true } && screen._quests.Count > 0, "the quests screen with its quests");
        return screen;
    }

    private static Quest Card(QuestsScreen screen, string title) => screen._quests.Single(q => q._title!.Text == title);

    private static string Progress(QuestsScreen screen, string title) => Card(screen, title)._statusText!.Text;
}
