/*
 * Steps a battle frame by frame through a harness and checks which phase follows which, and what
 * each does on the way, from the manager's state and the calls its fakes recorded. The path runs
 * from connection to preparation, the pause before the fight, the fight and the pause after it,
 * then back to preparation or on to the end. Time is counted in steps, 60 to the second, so 3 s is
 * 180 steps. A timer running out and the phase acting on it fall in successive steps, which is why
 * several tests check one step before and one after.
 */
using Battle.Common.Core.Character;
using Battle.Common.Core.States;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;
using Game.Tests.Battle.Support;
using Talvora.Library.Enums;
using Utility;

namespace Game.Tests.Battle.Phases;

public sealed class PhaseTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the harness, its players and its
    /// call lists start fresh and Dispose ends them after that test.
    /// </summary>
    private readonly BattleHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// One step is enough to run the whole connection phase, because the harness already has both
    /// players. The recorded list is compared in full, so a call that is missing, extra or out of
    /// order fails the test.
    /// </summary>
    [Fact]
    public void The_connection_phase_spawns_the_heroes_in_player_order_and_dresses_them_in_a_bot_battle()
    {
        _h.Step();

        Assert.Equal(BattleState.PreparationState, _h.Manager.GetCurrentState());
        Assert.Equal(
            ["InitializeSessionKey", "SpawnHero PlayerOne", "SpawnHero PlayerTwo", "SetHeroesSkins", "InitializeRound 1"],
            _h.Manager.Calls);
        Assert.NotEqual(default, _h.Manager.StartedAt);
        Assert.Equal(1, _h.One.FakeBench.Spawns);
        Assert.Equal(1, _h.Two.FakeBench.Spawns);
    }

    /// <summary>
    /// The harness defaults to a bot battle, as the test above gets the skins call without setting
    /// a type. Changing side One's type alone is enough to drop that call.
    /// </summary>
    [Fact]
    public void Outside_bot_battles_the_connection_phase_leaves_the_skins_alone()
    {
        _h.One.GameType = GameType.Random;
        _h.Step();
        Assert.DoesNotContain("SetHeroesSkins", _h.Manager.Calls);
    }

    [Fact]
    public void The_connection_phase_waits_for_both_sides()
    {
        // A second harness is needed because the shared one already holds both sides. With only
        // one added, ten steps must leave even the session key call unmade.
        using var lonely = new BattleHarness(withPlayers: false);
        lonely.Manager.AddPlayer(lonely.One);
        lonely.Step(10);
        Assert.Equal(BattleState.ConnectionState, lonely.Manager.GetCurrentState());
        Assert.Empty(lonely.Manager.Calls);
    }

    [Fact]
    public void Preparation_ends_when_the_first_side_is_ready_and_every_piece_then_holds_its_node()
    {
        var hero = _h.AddFighter(_h.One, 4, 6);
        _h.Step();
        _h.Step(10);
        Assert.Equal(BattleState.PreparationState, _h.Manager.GetCurrentState());
        // Nodes stay unblocked for as long as preparation lasts; a piece takes its node only when
        // the phase ends.
        Assert.Null(hero.Blocker.LastBlocked);

        _h.One.IsReady = 1;
        _h.Step();

        Assert.Equal(BattleState.AfterPreparationState, _h.Manager.GetCurrentState());
        Assert.Equal(1, _h.One.FakeBench.Despawns);
        Assert.Same(_h.Board.Graph.GetNode(4, 6), hero.Blocker.LastBlocked);
    }

    [Fact]
    public void The_countdown_and_ready_in_the_same_frame_end_preparation_once()
    {
        // The 30 s countdown starts in the first frame and runs out at the end of the 1800th.
        _h.Step();
        // With the step above this makes 1799 frames, one short of 30 s, so the timer must still
        // be running.
        _h.Step(1798);
        Assert.False(_h.Manager.IsTimerExpired());
        _h.Step();
        Assert.True(_h.Manager.IsTimerExpired());
        // The timer ran out at the end of this frame, after the phase had its update, so
        // preparation is still current. Setting ready now makes both reasons to end meet in the
        // next update.
        Assert.Equal(BattleState.PreparationState, _h.Manager.GetCurrentState());

        _h.One.IsReady = 1;
        _h.Step();

        Assert.Equal(BattleState.AfterPreparationState, _h.Manager.GetCurrentState());
        Assert.Equal(1, _h.One.FakeBench.Despawns);
        Assert.Equal(1, _h.Two.FakeBench.Despawns);
        // The despawn counts show the phase's exit work ran once; the history shows the next phase
        // was entered once too.
        Assert.Single(_h.Manager.StateHistory, s => s == BattleState.AfterPreparationState);
    }

    /// <summary>
    /// Calls the handler directly, past the manager: a second OnEnd and a late Update must both do
    /// nothing, or the bench would be despawned again.
    /// </summary>
    [Fact]
    public void A_phase_ended_from_outside_does_not_end_again()
    {
        _h.Step();
        var preparation = _h.Manager.GetCurrentStateHandler();
        preparation.OnEnd(_h.Manager);
        preparation.OnEnd(_h.Manager);
        preparation.Update(_h.Manager);
        Assert.Equal(1, _h.One.FakeBench.Despawns);
    }

    [Fact]
    public void The_pause_before_the_fight_clears_the_ghosts_puts_two_bodied_units_into_creature_form_and_lasts_3_s()
    {
        var unit = _h.AddFighter(_h.One, 3, 5);
        var body = unit.SceneObject.AddComponent<FakeBodySwitch>();
        GoToAfterPreparation();

        Assert.Equal(1, _h.One.FakeGhosts.Despawns);
        Assert.Equal(1, _h.Two.FakeGhosts.Despawns);
        // The argument is toHuman, so a single false means one switch to creature form.
        Assert.Equal([false], body.Calls);

        _h.Step(179);
        Assert.Equal(BattleState.AfterPreparationState, _h.Manager.GetCurrentState());
        _h.Step();
        Assert.Equal(BattleState.FightState, _h.Manager.GetCurrentState());
    }

    [Fact]
    public void The_fight_fires_each_opener_once_with_its_member_as_caster()
    {
        var assassin = _h.AddFighter(_h.Two, 2, 1);
        var opener = new RecordingAttack();
        assassin.SceneObject.AddComponent<OpenerHandler>(o => o.attack = opener);
        _h.AddFighter(_h.One, 2, 6);
        GoToAfterPreparation();
        // 180 steps use up the pause and enter the fight; the last one gives the fight a further
        // frame, in which an opener fired twice would show in the list.
        _h.Step(181);

        Assert.Equal(BattleState.FightState, _h.Manager.GetCurrentState());
        Assert.Equal([assassin], opener.Casters);
    }

    [Fact]
    public void A_round_goes_to_the_first_side_with_a_fighter_left()
    {
        var one = _h.AddFighter(_h.One, 3, 5);
        var two = _h.AddFighter(_h.Two, 3, 2);
        StartFight();
        two.Stats.CurrentHealth = 0;
        // The fighter turns Dead in this frame while the phase stays in the fight. The wipe is
        // scored in the next step, so tests that skip the check between step twice.
        _h.Step();
        Assert.Equal(CharacterAiState.Dead, two.GetAiState());
        Assert.Equal(BattleState.FightState, _h.Manager.GetCurrentState());
        _h.Step();

        Assert.Equal(BattleState.AfterFightState, _h.Manager.GetCurrentState());
        Assert.Equal((1, 1), (_h.One.WinCounter, _h.One.IsWinInLastRound));
        Assert.Equal((0, 0), (_h.Two.WinCounter, _h.Two.IsWinInLastRound));
        // A dead piece no longer holds its node.
        Assert.Null(two.Blocker.LastBlocked);
        Assert.NotEqual(CharacterAiState.Dead, one.GetAiState());
    }

    [Fact]
    public void Both_teams_wiped_in_one_frame_score_nothing_and_the_match_goes_on()
    {
        var one = _h.AddFighter(_h.One, 3, 5);
        var two = _h.AddFighter(_h.Two, 3, 2);
        StartFight();
        one.Stats.CurrentHealth = 0;
        // Health below zero counts as dead just as zero does.
        two.Stats.CurrentHealth = -5;
        _h.Step(2);

        Assert.Equal(BattleState.AfterFightState, _h.Manager.GetCurrentState());
        Assert.Equal(0, _h.One.WinCounter + _h.Two.WinCounter + _h.One.IsWinInLastRound + _h.Two.IsWinInLastRound);

        _h.Step(181);
        Assert.Equal(BattleState.PreparationState, _h.Manager.GetCurrentState());
        Assert.Equal(2, _h.Manager.RoundCounter);
    }

    [Fact]
    public void The_third_win_goes_straight_to_the_end_which_reports_at_once_and_closes_15_s_later()
    {
        _h.AddFighter(_h.One, 3, 5);
        var two = _h.AddFighter(_h.Two, 3, 2);
        // Both sides stand at two wins, so the coming round decides the match whoever takes it;
        // side One goes from 2 to 3.
        _h.Two.WinCounter = 2;
        _h.One.WinCounter = 2;
        StartFight();
        two.Stats.CurrentHealth = 0;
        _h.Step(2);

        Assert.Equal(BattleState.EndState, _h.Manager.GetCurrentState());
        Assert.DoesNotContain(BattleState.AfterFightState, _h.Manager.StateHistory);
        Assert.Equal(3, _h.One.WinCounter);
        // The result is finalized in the very frame that enters the end phase, while closing waits
        // 900 frames more.
        Assert.Equal(_h.Runtime.FrameCount, _h.Manager.FinalizedAtFrame);
        Assert.NotEqual(default, _h.Manager.EndedAt);

        _h.Step(899);
        Assert.Null(_h.Manager.ClosedAtFrame);
        _h.Step();
        Assert.Equal(_h.Manager.FinalizedAtFrame + 900, _h.Manager.ClosedAtFrame);
    }

    [Fact]
    public void A_fight_that_reaches_its_time_limit_ends_as_a_round_nobody_wins()
    {
        // Neither side can move: a stalemate.
        var one = _h.AddFighter(_h.One, 0, 7, s => s.InitialMovementSpeed = 0f);
        var two = _h.AddFighter(_h.Two, 6, 0, s => s.InitialMovementSpeed = 0f);
        StartFight();
        // Taken while the fight is current, since the manager returns another handler once the
        // phase has changed.
        var fight = (FightState)_h.Manager.GetCurrentStateHandler();

        // The limit is 7200 frames, or 120 s: after 7199 steps the fight still stands, and the
        // next one ends it.
        _h.Step(7199);
        Assert.Equal(BattleState.FightState, _h.Manager.GetCurrentState());
        _h.Step();

        Assert.True(fight.EndedByTimeLimit);
        Assert.Equal(BattleState.AfterFightState, _h.Manager.GetCurrentState());
        Assert.Equal(0, _h.One.WinCounter + _h.Two.WinCounter + _h.One.IsWinInLastRound);
        Assert.NotEqual(CharacterAiState.Dead, one.GetAiState());
        Assert.NotEqual(CharacterAiState.Dead, two.GetAiState());
    }

    [Fact]
    public void A_wipe_in_the_frame_the_time_runs_out_still_scores()
    {
        _h.AddFighter(_h.One, 0, 7, s => s.InitialMovementSpeed = 0f);
        var two = _h.AddFighter(_h.Two, 6, 0, s => s.InitialMovementSpeed = 0f);
        StartFight();
        // One step fewer than in the test above, so that the death and the expired timer fall in
        // the same following frame. The step after it sees both, and the wipe must win over the
        // time limit.
        _h.Step(7198);
        two.Stats.CurrentHealth = 0;
        _h.Step();
        Assert.True(_h.Manager.IsTimerExpired());
        Assert.Equal(CharacterAiState.Dead, two.GetAiState());
        _h.Step();
        Assert.Equal(1, _h.One.WinCounter);
    }

    /// <summary>
    /// Calls the two phases' per-character update directly, without stepping a battle. The dead
    /// stay dead in the pause but are set to Victory by the end phase.
    /// </summary>
    [Fact]
    public void The_pause_after_the_fight_stands_the_living_idle_and_the_end_sets_everyone_victorious()
    {
        var after = new AfterFightState();
        var end = new EndState();
        var walking = _h.AddFighter(_h.One, 3, 5);
        var dead = _h.AddFighter(_h.One, 4, 5);
        walking.ChangeAiState(CharacterAiState.Moving);
        dead.ChangeAiState(CharacterAiState.Dead);

        after.CharacterAIUpdate(walking);
        after.CharacterAIUpdate(dead);
        Assert.Equal((CharacterAiState.NoTarget, CharacterAiState.Dead), (walking.GetAiState(), dead.GetAiState()));

        end.CharacterAIUpdate(walking);
        end.CharacterAIUpdate(dead);
        Assert.Equal((CharacterAiState.Victory, CharacterAiState.Victory), (walking.GetAiState(), dead.GetAiState()));
    }

    [Fact]
    public void From_the_second_round_every_piece_stands_again_on_its_node_and_the_ghosts_show_the_last_line_up()
    {
        var one = _h.AddFighter(_h.One, 3, 6, s => s.InitialHealth = 80);
        var two = _h.AddFighter(_h.Two, 3, 1);
        var heal = _h.Runtime.CreateObject("Heal");
        heal.AddComponent<HealParticles>();
        heal.Transform.SetParent(one.Transform);
        _h.Step();
        Assert.Empty(_h.One.FakeGhosts.Spawned);

        StartFight();
        _h.StepUntil(() => _h.Manager.GetCurrentState() == BattleState.AfterFightState);
        // Either fighter may win, so the test picks the survivor. It must have left its node, or
        // the position check after the reset would prove nothing.
        var winner = one.GetAiState() == CharacterAiState.Dead ? two : one;
        Assert.NotEqual(winner.CurrentGridPosition, winner.Transform.Position);
        _h.StepUntil(() => _h.Manager.GetCurrentState() == BattleState.PreparationState);

        Assert.Equal(2, _h.Manager.RoundCounter);
        foreach (var fighter in new[] { one, two })
        {
            Assert.Equal(CharacterAiState.NoTarget, fighter.GetAiState());
            Assert.Equal(fighter.CurrentGridPosition, fighter.Transform.Position);
            Assert.Equal(fighter.Stats.InitialHealth, fighter.Stats.CurrentHealth);
            Assert.Equal(0, fighter.Stats.CurrentMana);
        }

        // Each side's ghosts are spawned once and belong to the opponent, not to the side itself.
        Assert.Equal((1, (IPlayer)_h.Two), _h.One.FakeGhosts.Spawned.Single());
        Assert.Equal((1, (IPlayer)_h.One), _h.Two.FakeGhosts.Spawned.Single());
        // The leftover heal effect is checked a step later, so it need not be gone in the frame
        // that starts preparation.
        _h.Step();
        Assert.True(heal.IsDestroyed);
    }

    /// <summary>
    /// Works from connection or from a running preparation, where the first step just spends a
    /// frame. One ready side is enough to move on.
    /// </summary>
    private void GoToAfterPreparation()
    {
        _h.Step();
        _h.One.IsReady = 1;
        _h.Step();
        Assert.Equal(BattleState.AfterPreparationState, _h.Manager.GetCurrentState());
    }

    /// <summary>
    /// Stops on the exact step that enters the fight, which the frame counts in the time limit
    /// tests rely on.
    /// </summary>
    private void StartFight()
    {
        GoToAfterPreparation();
        _h.Step(180);
        Assert.Equal(BattleState.FightState, _h.Manager.GetCurrentState());
    }

    private sealed class FakeBodySwitch : Component, IBodySwitchHandler
    {
        public List<bool> Calls { get; } = [];

        public void Execute(bool toHuman) => Calls.Add(toHuman);
    }

    /// <summary>
    /// Keeps a list rather than a flag, so a repeated call or a wrong caster shows up in the
    /// comparison.
    /// </summary>
    private sealed class RecordingAttack : AttackBase
    {
        public List<ICharacter> Casters { get; } = [];

        public override void Execute(ICharacter caster) => Casters.Add(caster);
    }
}
