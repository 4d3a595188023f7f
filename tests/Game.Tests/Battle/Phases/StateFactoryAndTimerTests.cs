/*
 * Checks the phase factory and the countdown timer that battle phases are built on. The factory
 * tests call a static method and inspect the phase it returns. The countdown tests build a harness
 * without players, add a timer to an object and step frames, 60 of which make one second at normal
 * time scale.
 */
using Battle.Common.Core.States;
using Battle.Common.Enums;
using Game.Tests.Battle.Support;
using Timer = Battle.Common.Miscellaneous.Timer;

namespace Game.Tests.Battle.Phases;

public sealed class StateFactoryAndTimerTests
{
    [Theory]
    [InlineData(BattleState.ConnectionState, typeof(ConnectionState), 0f, false)]
    [InlineData(BattleState.PreparationState, typeof(PreparationState), 30f, true)]
    [InlineData(BattleState.AfterPreparationState, typeof(AfterPreparationState), 3f, false)]
    [InlineData(BattleState.FightState, typeof(FightState), 120f, false)]
    [InlineData(BattleState.AfterFightState, typeof(AfterFightState), 3f, false)]
    [InlineData(BattleState.EndState, typeof(EndState), 15f, false)]
    public void The_factory_makes_each_phase_with_its_duration(BattleState state, Type type, float duration, bool drag)
    {
        // The last row of assertions asks for the same state again and must get a different
        // object, so a phase cannot be cached and shared between calls.
        var phase = BattleStateFactory.CreateState(state);
        Assert.IsType(type, phase);
        Assert.Equal(duration, phase.Duration);
        Assert.Equal(drag, phase.IsDragAllowed());
        Assert.NotSame(phase, BattleStateFactory.CreateState(state));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void The_factory_refuses_a_value_outside_the_phases(int value)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => BattleStateFactory.CreateState((BattleState)value));
        Assert.Equal("state", error.ParamName);
    }

    /// <summary>
    /// The frame counts are seconds times 60, so 30 s gives 1800. Zero seconds still needs one
    /// frame: Step(0) passes first with the timer unexpired, then a single step ends it.
    /// </summary>
    [Theory]
    [InlineData(30f, 1800)]
    [InlineData(3f, 180)]
    [InlineData(0f, 1)]
    public void A_countdown_expires_on_the_frame_its_time_has_passed(float seconds, int frames)
    {
        using var harness = new BattleHarness(withPlayers: false);
        var timer = harness.Runtime.CreateObject("Timer").AddComponent<Timer>();
        harness.Step();
        timer.StartFromSeconds(seconds);
        Assert.False(timer.IsExpiredOrNotRunning());

        harness.Step(frames - 1);
        Assert.False(timer.IsExpired);
        harness.Step();
        Assert.True(timer.IsExpired);
        Assert.False(timer.IsRunning);
        Assert.Equal(0f, timer.CurrentTime);
        Assert.True(timer.IsExpiredOrNotRunning());
    }

    [Fact]
    public void A_countdown_follows_game_time()
    {
        using var harness = new BattleHarness(withPlayers: false);
        var timer = harness.Runtime.CreateObject("Timer").AddComponent<Timer>();
        harness.Step();
        timer.StartFromSeconds(1f);
        // Half speed for 60 frames passes 0.5 s of game time, so a 1 s countdown has 0.5 s left.
        harness.Runtime.Time.TimeScale = 0.5f;
        harness.Step(60);
        Assert.False(timer.IsExpired);
        Assert.Equal(0.5f, timer.CurrentTime, 4);
    }

    [Fact]
    public void A_fresh_timer_is_not_running() => Assert.True(new Timer().IsExpiredOrNotRunning());

}
