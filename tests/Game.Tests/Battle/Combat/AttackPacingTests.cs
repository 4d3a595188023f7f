/*
 * Measures the rhythm of attacks in frames, at 60 to the second: how long the rest between attacks
 * lasts, when a melee blow lands, and how long its effect stays. Duel sets up one attacker against
 * a passive target and enters the fight. RestRuns then steps the scene and counts frames in the
 * rest state, while the blow test steps to an exact frame itself. The counts are exact, so an
 * added or removed step shifts the results.
 */
using Battle.Common.Core.Character.Attack;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous.Audio;
using Engine.Audio;
using Game.Tests.Battle.Combat.Support;
using Quorvex.Resources.Characters;

namespace Game.Tests.Battle.Combat;

public sealed class AttackPacingTests : IDisposable
{
    private readonly CombatScene _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(1.0, 0.5)]
    [InlineData(2.0, 0.25)]
    [InlineData(0.25, 2.0)]
    public void The_rest_after_an_attack_lasts_half_a_second_over_the_attack_speed(double attackSpeed, double seconds)
    {
        Assert.Equal(seconds, RestAnimationBehaviour.RestLength(attackSpeed), 9);
        var (attacker, _) = Duel(attackSpeed);

        var rests = RestRuns(attacker, count: 2);

        // Half a second over the speed, times 60: a speed of 0.25 gives 2 seconds or 120 frames,
        // and a speed of 2 gives 15.
        Assert.Equal([(int)Math.Round(seconds * 60), (int)Math.Round(seconds * 60)], rests);
    }

    [Fact]
    public void A_change_of_attack_speed_during_a_rest_takes_effect_from_the_next_rest()
    {
        var (attacker, _) = Duel(1.0);
        Assert.True(_s.StepUntil(() => InRest(attacker)));
        // StepUntil stops on a frame already in the rest, so nine more make ten, the number handed
        // to RestRuns below.
        _s.Step(9);
        attacker.Stats.CurrentAttackSpeed = 2.0;

        var rests = RestRuns(attacker, count: 2, alreadyIn: 10);

        // The running rest keeps its full 30 frames from speed 1; the next takes 15 from speed 2.
        Assert.Equal([30, 15], rests);
    }

    [Fact]
    public void A_melee_blow_lands_at_its_moment_in_the_clip_with_its_effect_and_level_sound()
    {
        var (attacker, target) = Duel(1.0, level: 2);
        var timing = CharacterDefinitions.Default.Get("Aldor").Animation;
        Assert.True(_s.StepUntil(() => attacker.Animator!.CurrentStateName == CharacterAnimatorFactory.AttackState));
        var health = target.Stats.CurrentHealth;
        var framesToBlow = (int)Math.Round(timing.AttackClip * timing.AttackEvent * 60);

        // The frame the attack state began is the clip's first frame.
        _s.Step(framesToBlow - 2);
        Assert.Equal(health, target.Stats.CurrentHealth);
        // The health is unchanged one frame earlier, so this single step pins the blow to its
        // exact frame.
        _s.Step();
        Assert.Equal(health - 50, target.Stats.CurrentHealth);

        var effect = Assert.Single(target.ShootingPoint.Children);
        var source = effect.SceneObject.GetComponent<AudioSource>()!;
        Assert.Equal(19.75f, source.MaxDistance);
        Assert.Equal(BattleAudio.SwordGroup, source.OutputAudioMixerGroup!.Path);
        Assert.Equal(["SwordHit2_Battle"], _s.ClipsStarted);
        // The effect is still there after 59 further frames and gone after the 60th, one second
        // after the blow.
        _s.Step(59);
        Assert.False(effect.SceneObject.IsDestroyed);
        _s.Step();
        Assert.True(effect.SceneObject.IsDestroyed);
    }

    private (CombatFighter Attacker, CombatFighter Target) Duel(double attackSpeed, int level = 1)
    {
        var attacker = _s.Add(_s.One, "Aldor", 3, 5, level, s =>
        {
            s.InitialAttack = 50;
            s.InitialAttackSpeed = attackSpeed;
        });
        // A target that outlives the test and never answers.
        var target = _s.Add(_s.Two, "Bastion", 3, 4, stats: s =>
        {
            s.InitialHealth = 1_000_000;
            s.InitialAttack = 0;
            s.Range = 0;
            s.InitialMovementSpeed = 0f;
        });
        _s.Harness.EnterFight();
        return (attacker, target);
    }

    private static bool InRest(CombatFighter c) => c.Animator!.CurrentStateName == CharacterAnimatorFactory.RestState;

    /// <summary>The lengths in frames of the next <paramref name="count"/> rests.</summary>
    private List<int> RestRuns(CombatFighter c, int count, int alreadyIn = 0)
    {
        var runs = new List<int>();
        var run = alreadyIn;
        // Gives up after 20 seconds of frames, so a fighter that stops resting yields a short list
        // instead of an endless loop.
        for (var i = 0; i < 60 * 20 && runs.Count < count; i++)
        {
            _s.Step();
            if (InRest(c))
            {
                run++;
            }
            else if (run > 0)
            {
                // A rest is recorded once it has ended, so one still running never counts as
                // complete.
                runs.Add(run);
                run = 0;
            }
        }

        // Makes sure the attacker was still fighting at the end, not stopped for another reason.
        Assert.Equal(CharacterAiState.Attacking, c.GetAiState());
        return runs;
    }
}
