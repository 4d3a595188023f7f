/*
 * Checks the battle screen's small rules by passing each table row straight to one static rule and
 * comparing what it returns. The rules give the progress bar's target, the countdown text, the
 * local player, the round panel's title, the cup's slot and a hero's resource path. Only the local
 * player rule needs real player objects, so that test alone builds a harness.
 */
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.UI;
using Game.Tests.Battle.Support;
using Talvora.Library.Enums;
using UIScripts;

namespace Game.Tests.Battle.Screen;

/// <summary>The battle screen's small rules, as tables.</summary>
public sealed class BattleScreenRulesTests
{
    /// <summary>
    /// Columns are blue healths, red healths, bar maximum and expected target. The first row gives
    /// 100 / (300 + 100) * 800 = 200, and the third gives 2 / 3 * 100 = 66.67, which becomes 67.
    /// </summary>
    public static TheoryData<int[], int[], float, float> Targets => new()
    {
        // Red's share of the health left, rounded up.
        { [300], [100], 800f, 200f },
        { [100, 100], [50], 100f, 20f },
        { [1], [2], 100f, 67f },
        // Only one side standing: the bar goes to that side's end.
        { [0], [40], 800f, 800f },
        { [40, 0], [0, 0], 800f, 0f },
        // Nobody standing: half.
        { [0], [0], 800f, 400f },
        // Fighters that died below zero count as zero, so the bar stays within its ends.
        { [300, -500], [100], 800f, 200f },
        { [-20], [-10], 800f, 400f },
        { [-50], [30], 800f, 800f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_progress_bar_heads_for_reds_share_of_the_health_left(int[] blue, int[] red, float maximum, float expected)
    {
        Assert.Equal(expected, BattleUI.ProgressTarget(blue, red, maximum));
    }

    /// <summary>
    /// Part seconds are cut off, not rounded: 29.7 reads 00:29s, not 00:30s.
    /// </summary>
    [Theory]
    [InlineData(30f, "00:30s")]
    [InlineData(29.7f, "00:29s")]
    [InlineData(120f, "02:00s")]
    [InlineData(61.2f, "01:01s")]
    [InlineData(0f, "00:00s")]
    public void The_countdown_shows_whole_minutes_and_seconds(float seconds, string text)
    {
        Assert.Equal(text, UIScripts.Timer.Format(seconds));
    }

    /// <summary>
    /// In a bot battle the first player is local whatever the session and number say. In a random
    /// battle number 3 picks index 0 and number 2 picks index 1. An expected -1 stands for null.
    /// </summary>
    [Theory]
    [InlineData(GameType.Bot, false, 3, 0)]
    [InlineData(GameType.Bot, true, 2, 0)]
    [InlineData(GameType.Random, true, 3, 0)]
    [InlineData(GameType.Random, true, 2, 1)]
    [InlineData(GameType.Friend, false, 3, -1)]
    public void The_local_player_is_the_bots_opponent_or_the_sessions_own_side(GameType type, bool session, int localNumber, int expected)
    {
        using var h = new BattleHarness();
        h.One.GameType = type;
        h.Two.GameType = type;
        IReadOnlyList<IPlayer> ordered = [h.One, h.Two];

        var local = BattleUI.ChooseLocalPlayer(ordered, session, localNumber);

        Assert.Same(expected < 0 ? null : ordered[expected], local);
    }

    /// <summary>
    /// Round 6 has no ordinal word, so the title keeps both spaces around the gap.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "You won first round")]
    [InlineData(true, 4, "You won fourth round")]
    [InlineData(true, 5, "You won fifth round")]
    [InlineData(true, 6, "You won  round")]
    [InlineData(false, 2, "Ups... You won nothing!")]
    public void The_round_panel_title_names_the_round_won(bool won, int round, string title)
    {
        Assert.Equal(title, EndOfRoundUI.Title(won, round));
    }

    [Theory]
    [InlineData(BattlePlayerId.PlayerOne, 2, "To P1-2")]
    [InlineData(BattlePlayerId.PlayerTwo, 3, "To P2-3")]
    public void The_cup_flies_to_the_winners_slot(BattlePlayerId side, int wins, string location)
    {
        Assert.Equal(location, EndOfRoundUI.CupLocation(side, wins));
    }

    /// <summary>
    /// Spaces are dropped before the name is checked, while a dot, a slash or an empty name gives
    /// null instead of a path.
    /// </summary>
    [Theory]
    [InlineData("The Undertaker", "Characters/Miscellaneous/TheUndertakerEG")]
    [InlineData("Zharok", "Characters/Miscellaneous/ZharokEG")]
    [InlineData("../Zharok", null)]
    [InlineData("", null)]
    public void A_result_hero_loads_by_its_name_without_spaces_and_only_from_letters_and_digits(string name, string? path)
    {
        Assert.Equal(path, BattleResultUI.HeroResourcePath(name));
    }
}
