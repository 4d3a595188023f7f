/*
 * Checks how a unit's looks follow its state: the swap between human and creature bodies, the
 * model shown per merge level, and the animation of previews. The body tests either run a real
 * fight and wait for the AI to change state, or set a state by hand and call the switch directly.
 * A swap changes the active body and the animator's controller together, so the animator flags
 * have to be set again for the current state. Bodies fetches the switching component for these
 * tests.
 */
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Characters;
using Characters.Miscellaneous;
using Engine.Animation;
using Engine.Core;
using Game.Tests.Battle.Combat.Support;
using Utility;

namespace Game.Tests.Battle.Combat;

public sealed class BodyAndLevelTests : IDisposable
{
    /// <summary>
    /// The list of flags that the human body test compares; a flag missing here could be set
    /// wrongly without being noticed.
    /// </summary>
    private static readonly string[] Flags =
    [
        BattleUtility.IdleFlag, BattleUtility.AttackFlag, BattleUtility.MoveFlag, BattleUtility.SpecialAttackFlag,
        BattleUtility.StunnedFlag, BattleUtility.VictoryFlag,
    ];

    private readonly CombatScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void In_the_fight_a_two_bodied_unit_walks_as_a_creature_fights_as_a_human_and_keeps_its_body_when_it_dies()
    {
        var fangula = _s.Add(_s.One, "Fangula", 3, 6, stats: s => s.InitialMovementSpeed = 4f);
        // The enemy stands still, deals no damage and outlasts the test, so Fangula's states
        // follow from the distance between them.
        var enemy = _s.Add(_s.Two, "Bastion", 3, 3, stats: s =>
        {
            s.InitialMovementSpeed = 0f;
            s.InitialAttack = 0;
            s.InitialHealth = 100_000;
        });
        var bodies = Bodies(fangula);
        _s.Harness.EnterFight();

        Assert.True(_s.StepUntil(() => fangula.GetAiState() == CharacterAiState.Moving, 10));
        // The check waits one frame past the change of state, giving the body time to follow.
        _s.Step();
        Assert.True(bodies.creatureBody!.ActiveSelf);
        Assert.False(bodies.humanBody!.ActiveSelf);
        Assert.Same(_s.Library.Get("Fangula").CreatureController, bodies.animator!.Controller);

        Assert.True(_s.StepUntil(() => fangula.GetAiState() == CharacterAiState.Attacking, 600));
        _s.Step();
        Assert.True(bodies.humanBody.ActiveSelf);
        Assert.True(bodies.animator.GetBool(BattleUtility.AttackFlag));

        // Walking again, then dying on the way: the creature body stays.
        enemy.Transform.Position = _s.Harness.Board.Graph.GetNode(3, 0).Position;
        // Waits for the state and the body together, so that death strikes while the creature body
        // is really showing.
        Assert.True(_s.StepUntil(() => fangula.GetAiState() == CharacterAiState.Moving && bodies.creatureBody.ActiveSelf, 600));
        fangula.Stats.CurrentHealth = 0;
        // Zero health is set directly on the stats, so the fight needs frames to notice it and
        // change the state to Dead.
        _s.Step(3);
        Assert.Equal(CharacterAiState.Dead, fangula.GetAiState());
        Assert.True(bodies.creatureBody.ActiveSelf);
        Assert.False(bodies.humanBody.ActiveSelf);
    }

    [Theory]
    [InlineData(CharacterAiState.Attacking, BattleUtility.AttackFlag)]
    [InlineData(CharacterAiState.SpecialAttacking, BattleUtility.SpecialAttackFlag)]
    [InlineData(CharacterAiState.Stunned, BattleUtility.StunnedFlag)]
    [InlineData(CharacterAiState.Victory, BattleUtility.VictoryFlag)]
    [InlineData(CharacterAiState.NoTarget, null)]
    [InlineData(CharacterAiState.Moving, null)]
    [InlineData(CharacterAiState.Dead, null)]
    public void Taking_the_human_body_carries_the_fighting_states_flag_over(CharacterAiState state, string? flag)
    {
        var fangula = _s.Add(_s.One, "Fangula", 3, 6);
        var bodies = Bodies(fangula);
        // Starts from the creature body, because switching to a human body that already shows does
        // nothing.
        bodies.SwitchToCreature(fangula);
        fangula.ChangeAiState(state);
        // Turns the effect off after the first switch, so that finding it active below proves the
        // second switch played it.
        bodies.SwitchParticles!.SceneObject.SetActive(false);

        bodies.SwitchToHuman(fangula);

        Assert.True(bodies.humanBody!.ActiveSelf);
        Assert.False(bodies.creatureBody!.ActiveSelf);
        Assert.True(bodies.SwitchParticles.SceneObject.ActiveSelf);
        Assert.Same(_s.Library.Get("Fangula").Controller, bodies.animator!.Controller);
        // A fresh controller: its defaults, plus the one flag of the fighting state.
        var expected = flag is null ? [BattleUtility.IdleFlag] : new[] { flag };
        // Compares the full set of raised flags, so a leftover one fails too. Moving gives Idle
        // alone, for instance, because it is not among the fighting states.
        Assert.Equal(expected, Flags.Where(f => bodies.animator.GetBool(f)));
    }

    [Theory]
    [InlineData(CharacterAiState.Moving, true)]
    [InlineData(CharacterAiState.Attacking, false)]
    [InlineData(CharacterAiState.NoTarget, false)]
    public void Taking_the_creature_body_sets_Move_only_for_a_walker(CharacterAiState state, bool move)
    {
        var fangula = _s.Add(_s.One, "Fangula", 3, 6);
        var bodies = Bodies(fangula);
        // The state has to be set before the switch, which reads it to decide on the Move flag.
        fangula.ChangeAiState(state);

        bodies.SwitchToCreature(fangula);

        Assert.True(bodies.creatureBody!.ActiveSelf);
        Assert.False(bodies.humanBody!.ActiveSelf);
        Assert.Equal(move, bodies.animator!.GetBool(BattleUtility.MoveFlag));
        Assert.False(bodies.animator.GetBool(BattleUtility.AttackFlag));
    }

    [Fact]
    public void Taking_the_human_body_when_it_already_shows_changes_nothing_and_plays_no_effect()
    {
        var fangula = _s.Add(_s.One, "Fangula", 3, 6);
        var bodies = Bodies(fangula);
        fangula.ChangeAiState(CharacterAiState.Attacking);
        var controller = bodies.animator!.Controller;

        bodies.SwitchToHuman(fangula);

        Assert.False(bodies.SwitchParticles!.SceneObject.ActiveSelf);
        // Keeping the same controller is what preserves the Attack flag, since a fresh one would
        // start from its defaults.
        Assert.Same(controller, bodies.animator.Controller);
        Assert.True(bodies.animator.GetBool(BattleUtility.AttackFlag));
    }

    [Fact]
    public void The_pause_before_the_fight_puts_two_bodied_units_into_their_creature_body()
    {
        var fangula = _s.Add(_s.One, "Fangula", 3, 6);
        _s.Harness.Manager.ChangeState(BattleState.AfterPreparationState);
        // The body has changed as soon as ChangeState returns; no frame is stepped in between.
        Assert.True(Bodies(fangula).creatureBody!.ActiveSelf);
    }

    [Fact]
    public void A_merge_shows_the_next_level_and_level_three_keeps_its_look()
    {
        var root = _s.Runtime.CreateObject("Unit");
        // Builds three level models of which the first is left active, the look of a unit that has
        // not merged yet.
        var levels = Enumerable.Range(1, 3).Select(i => _s.Runtime.CreateObject("Level" + i, root.Transform)).ToList();
        levels[1].SetActive(false);
        levels[2].SetActive(false);
        var handler = new LevelUpHandler { levels = [.. levels] };

        handler.LevelUp();
        Assert.Equal([false, true, false], levels.Select(l => l.ActiveSelf));
        handler.LevelUp();
        Assert.Equal([false, false, true], levels.Select(l => l.ActiveSelf));
        // A call at the last level must neither run past the end of the list nor hide the model.
        handler.LevelUp();
        Assert.Equal([false, false, true], levels.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void A_preview_animates_at_a_random_speed_between_half_and_full_and_holds_its_weapon_only_in_render_textures()
    {
        // The holder's name matters: the weapon flag depends on whether the preview hangs under a
        // parent with this name.
        var holder = _s.Runtime.CreateObject(RandomizeAnimation.RenderTextureParentName);
        var preview = _s.Runtime.CreateObject("Preview", holder.Transform);
        var model = _s.Runtime.CreateObject("Model", preview.Transform);
        var animator = model.AddComponent<Animator>(a => a.Controller = new AnimatorController("Preview").AddBool(RandomizeAnimation.HasWeaponFlag));
        // A fixed seed makes the run repeatable, while the check still accepts the whole range
        // from 0.5 to 1.
        var randomize = preview.AddComponent<RandomizeAnimation>(r => r.Random = new SeededRandom(7));
        _s.Step();

        Assert.InRange(animator.Speed, 0.5f, 1f);
        randomize.SetWeaponOnAnimation();
        Assert.True(animator.GetBool(RandomizeAnimation.HasWeaponFlag));
        preview.Transform.SetParent(null);
        // The flag is true from the call before, so this one has to clear it actively once the
        // preview has left the holder.
        randomize.SetWeaponOnAnimation();
        Assert.False(animator.GetBool(RandomizeAnimation.HasWeaponFlag));
    }

    /// <summary>
    /// Inactive objects are searched as well, because the bodies and their parts are switched on
    /// and off during these tests.
    /// </summary>
    private static HumanCreatureSwitch Bodies(CombatFighter c) =>
        c.SceneObject.GetComponentInChildren<HumanCreatureSwitch>(includeInactive: true)!;
}
