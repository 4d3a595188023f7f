/*
 * Drives a fighter's health, mana and cooldown bars by hand and reads the layer values back after
 * a counted number of clock steps. Sixty steps make one second, so the half-second delay of a
 * trailing layer ends at about step 30, and the tests look just before or after it. Each test gets
 * its own harness, builds its bars through one helper and compares the three health layers as one
 * tuple.
 */
using Battle.Common.Enums;
using Game.Tests.Battle.Support;
using Quorvex.Resources.Characters;
using UI;

namespace Game.Tests.Battle.Screen;

/// <summary>A fighter's bars and its damage numbers, headless on the manual clock.</summary>
public sealed class CharacterBarsTests : IDisposable
{
    private readonly BattleHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// One step has already run when the bars are handed out, so tests count their steps from here.
    /// With the default health of 500, a loss of 100 moves a bar by 0.2.
    /// </summary>
    private CharacterBars Bars(FakePlayer owner, int health = 500)
    {
        var fighter = _h.AddFighter(owner, 3, owner == _h.One ? 5 : 2, s => s.InitialHealth = health);
        var bars = CharacterBarsTemplate.Attach(fighter.SceneObject, withMana: true, withCooldown: true);
        _h.Step();
        return bars;
    }

    [Fact]
    public void A_loss_drops_the_front_bar_at_once_and_the_damage_layer_half_a_second_later()
    {
        var bars = Bars(_h.One);
        bars.DecreaseHealthBar(100);
        Assert.Equal((0.8f, 0.8f, 1f), Layers(bars));

        // Step 29 is still inside the half second and step 31 is past it, so the pair of checks
        // pins the delay from both sides.
        _h.Step(29);
        Assert.Equal(1f, bars.decreaseHealthBar!.Value);
        _h.Step(2);
        Assert.Equal((0.8f, 0.8f, 0.8f), Layers(bars));
    }

    [Fact]
    public void Two_hits_within_half_a_second_each_drop_at_once_and_each_trail_half_a_second_after_it()
    {
        var bars = Bars(_h.One);
        bars.DecreaseHealthBar(100);
        _h.Step(12);
        bars.DecreaseHealthBar(50);
        Assert.Equal(0.7f, bars.healthBar!.Value, 4);
        Assert.Equal(1f, bars.decreaseHealthBar!.Value);

        // 12 + 19 = 31 steps after the first hit its trail has landed at 0.8, while the second
        // hit, made at step 12, is still waiting. Twelve more steps make 43, past that hit's due
        // step of 42, and the layer reaches 0.7.
        _h.Step(19);
        Assert.Equal(0.8f, bars.decreaseHealthBar.Value, 4);
        _h.Step(12);
        Assert.Equal(0.7f, bars.decreaseHealthBar.Value, 4);
    }

    [Fact]
    public void A_heal_raises_the_heal_layer_first_and_the_others_after_it()
    {
        var bars = Bars(_h.One);
        bars.DecreaseHealthBar(200);
        // Lets the damage trail finish first, so all layers stand at 0.6 and the split seen next
        // comes from the heal alone.
        _h.Step(31);
        bars.IncreaseHealthBar(100);
        Assert.Equal((0.6f, 0.8f, 0.6f), Layers(bars));
        _h.Step(31);
        Assert.Equal((0.8f, 0.8f, 0.8f), Layers(bars));
    }

    [Fact]
    public void Mana_stops_at_full_and_at_empty()
    {
        var bars = Bars(_h.One);
        bars.IncreaseManaBar(90);
        _h.Step(31);
        bars.IncreaseManaBar(100);
        _h.Step(31);
        Assert.Equal(1f, bars.manaBar!.Value);

        bars.DecreaseManaBar(100);
        bars.DecreaseManaBar(100);
        _h.Step(31);
        // Compared without rounding, so the bar and both its trailing layers must land exactly on
        // zero.
        Assert.Equal((0f, 0f, 0f), (bars.manaBar.Value, bars.increaseManaBar!.Value, bars.decreaseManaBar!.Value));
    }

    [Fact]
    public void A_cooldown_fills_the_bar_over_its_time_then_empties_it_and_a_request_meanwhile_is_ignored()
    {
        var bars = Bars(_h.One);
        bars.PlayCooldownBarAnimation(2f);
        _h.Step(60);
        // Had this request been taken, the bar would not stand at half now, nor be empty 61 steps
        // later: 121 steps are just past two seconds but far short of ten.
        bars.PlayCooldownBarAnimation(10f);
        Assert.Equal(0.5f, bars.coolDownBar!.Value, 2);

        _h.Step(61);
        Assert.Equal(0f, bars.coolDownBar.Value);
        Assert.False(bars.IsCooldownAnimationRunning);
    }

    [Fact]
    public void Initialize_stops_every_running_animation_and_shows_a_fresh_fighter()
    {
        var bars = Bars(_h.One);
        bars.DecreaseHealthBar(250);
        bars.IncreaseManaBar(40);
        bars.PlayCooldownBarAnimation(3f);

        bars.Initialize();
        // Forty steps outlast the half-second trails of the loss and the mana gain, yet fall short
        // of the 180 steps of the cooldown. An animation that survived Initialize would therefore
        // still show in the values below.
        _h.Step(40);

        Assert.Equal((1f, 1f, 1f), Layers(bars));
        Assert.Equal((0f, 0f), (bars.manaBar!.Value, bars.coolDownBar!.Value));
        Assert.False(bars.IsCooldownAnimationRunning);
    }

    [Theory]
    [InlineData(BattlePlayerId.PlayerOne, false)]
    [InlineData(BattlePlayerId.PlayerTwo, true)]
    public void In_a_bot_battle_the_bots_pieces_wear_the_enemy_look(BattlePlayerId side, bool enemy)
    {
        var bars = Bars(side == BattlePlayerId.PlayerOne ? _h.One : _h.Two);
        Assert.Equal(enemy, bars.IsEnemy);
        // The own side's fill has no enemy material, so its tint is expected to be null.
        Assert.Equal(enemy ? CharacterBarsTemplate.EnemyHealth : null, bars.healthBarFill!.Material?.Tint);
    }

    /// <summary>
    /// Rounds to four places so that float results such as 0.6 can be compared as exact tuples.
    /// </summary>
    private static (float Front, float Heal, float Damage) Layers(CharacterBars bars) =>
        (MathF.Round(bars.healthBar!.Value, 4), MathF.Round(bars.increaseHealthBar!.Value, 4), MathF.Round(bars.decreaseHealthBar!.Value, 4));
}
