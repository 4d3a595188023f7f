/*
 * Checks projectiles from launch to arrival: the straight and the curved flight, moving, dead and
 * missing targets, sounds, and the damage dealt. Pair sets up a shooter with attack 50 and a
 * sturdy target, and Fire launches a projectile without going through the attack animation. The
 * tests then step the scene until the projectile's object is destroyed, which marks its arrival.
 * Damage is worked out at that moment from the shooter's current stats.
 */
using System.Numerics;
using Battle.Common.Core.Character.AutoAttacks;
using Battle.Common.Enums;
using Battle.Common.Mechanics.Projectiles;
using Battle.Common.Miscellaneous.Audio;
using Engine.Audio;
using Engine.Core;
using Game.Tests.Battle.Combat.Support;
using Quorvex.Resources.Characters;

namespace Game.Tests.Battle.Combat;

public sealed class ProjectileTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly CombatScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_curved_flight_of_ten_units_at_speed_five_takes_two_seconds_and_rises_a_quarter_of_its_length()
    {
        var target = _s.Add(_s.Two, "Bastion", 3, 1);
        var aim = target.ShootingPoint.Position;
        var projectile = _s.Runtime.CreateObject("Shot");
        // Starts exactly 10 units from the aim point at the same height, so the expected values
        // can be worked out by hand.
        projectile.Transform.Position = aim - new Vector3(0f, 0f, 10f);
        var flight = new BezierProjectileMovement(projectile.Transform, target, 5f);

        // Lifetime is length / speed, 10 / 5 = 2 seconds, and the control point is raised by 10 /
        // 4 = 2.5. A quadratic curve reaches half of its control height in the middle, hence the
        // 1.25 below.
        Assert.Equal(2f, flight.Lifetime, 5);
        Assert.Equal(aim.Y + 2.5f, flight.ControlPoint.Y, 5);
        flight.Move(Step);
        Assert.Equal(aim - new Vector3(0f, 0f, 10f), projectile.Transform.Position); // the first step sits at the start
        // The move above used up time zero, so sixty more bring the position to exactly one
        // second.
        for (var i = 1; i <= 60; i++)
            flight.Move(Step);
        // After one second, half-way: 1.25 above the middle of the straight line.
        AssertClose(aim + new Vector3(0f, 1.25f, -5f), projectile.Transform.Position, 1e-3f);
        for (var i = 0; i < 60; i++)
            flight.Move(Step);
        AssertClose(aim, projectile.Transform.Position, 1e-4f);
        // After 121 moves of 1/120 of the lifetime each, the value is 1 and not 2: it is a
        // fraction of the flight, not seconds, and it stops at 1.
        Assert.Equal(1f, flight.ElapsedTime, 5);
    }

    [Fact]
    public void A_curved_projectile_arrives_at_the_end_of_its_lifetime()
    {
        var (shooter, target) = Pair(targetRow: 1);
        // The launch height equals the height of the target's shooting point, so the path is level
        // and this distance is its length.
        var distance = Vector3.Distance(shooter.Transform.Position + new Vector3(0f, target.ShootingPoint.LocalPosition.Y, 0f), target.ShootingPoint.Position);
        var projectile = Fire(shooter, target, new Vector3(0f, target.ShootingPoint.LocalPosition.Y, 0f),
            movement: ProjectileMovementType.BezierCurve, speed: 5f);
        var frames = 0;
        // The cap of 600 frames makes a projectile that never arrives fail the test instead of
        // hanging it.
        while (!projectile.IsDestroyed && frames < 600)
        {
            _s.Step();
            frames++;
        }

        // Within the 0.1 arrival distance a few frames before t = 1.
        var lifetimeFrames = distance / 5f * 60f;
        // The extra frame at the top allows for the first step, which still sits at the start.
        Assert.InRange(frames, lifetimeFrames - 4, lifetimeFrames + 1);
        Assert.Equal(target.Stats.InitialHealth - 50, target.Stats.CurrentHealth);
    }

    [Theory]
    [InlineData(ProjectileMovementType.Translation)]
    [InlineData(ProjectileMovementType.BezierCurve)]
    public void A_target_that_moves_during_the_flight_is_still_reached(ProjectileMovementType movement)
    {
        var (shooter, target) = Pair(targetRow: 1);
        var projectile = Fire(shooter, target, Vector3.UnitY, movement: movement);
        var frames = 0;
        // A hand-written loop, because the target has to be moved before each step.
        while (!projectile.IsDestroyed && frames < 600)
        {
            target.Transform.Position += new Vector3(1.5f * Step, 0f, 0f); // sideways, slower than the shot
            _s.Step();
            frames++;
        }

        Assert.True(projectile.IsDestroyed);
        Assert.True(frames < 600);
        // Exactly one hit of 50, so arriving must not deal damage twice.
        Assert.Equal(target.Stats.InitialHealth - 50, target.Stats.CurrentHealth);
    }

    [Fact]
    public void A_fast_straight_projectile_lands_instead_of_swinging_across_its_aim_point()
    {
        var (shooter, target) = Pair(targetRow: 1);
        // 0.5 units a step: five times the arrival distance.
        var projectile = Fire(shooter, target, Vector3.UnitY, speed: 30f);

        // A step of 0.5 can go from 0.25 before the aim point to 0.25 past it and back, never
        // coming within 0.1. The projectile must therefore notice that it would pass the point.
        Assert.True(_s.StepUntil(() => projectile.IsDestroyed, 120));
        Assert.Equal(target.Stats.InitialHealth - 50, target.Stats.CurrentHealth);
    }

    [Fact]
    public void A_target_that_dies_during_the_flight_takes_nothing_though_the_projectile_still_arrives()
    {
        var (shooter, target) = Pair(targetRow: 1);
        var projectile = Fire(shooter, target, Vector3.UnitY);
        // Ten steps at speed 6 cover one unit, so the projectile is still well short of its
        // target.
        _s.Step(10);
        target.ChangeAiState(CharacterAiState.Dead);
        // Read after the death, so that only a change made by the projectile would be seen.
        var health = target.Stats.CurrentHealth;

        Assert.True(_s.StepUntil(() => projectile.IsDestroyed, 600));
        Assert.True(projectile.GetComponent<ProjectileBase>() is null || projectile.IsDestroyed);
        Assert.Equal(health, target.Stats.CurrentHealth);
        // Being hit gives mana, so zero confirms that no hit was processed at all.
        Assert.Equal(0, target.Stats.CurrentMana);
    }

    [Fact]
    public void A_projectile_started_with_no_target_is_removed_at_once_and_deals_nothing()
    {
        var (shooter, target) = Pair(targetRow: 1);
        var attack = new RangeAutoAttack { attackType = AttackType.Physical };
        var projectile = ProjectileBase.Launch(ProjectileTemplates.Create("Shot", 6f, ProjectileMovementType.Translation, AttackType.Physical),
            attack, shooter, Vector3.Zero, target: null);

        // Launch still returns the component though its object is already destroyed, so a caller
        // has to check the object and not just for null.
        Assert.NotNull(projectile);
        Assert.True(projectile.SceneObject.IsDestroyed);
        // Two more steps would bring out a hit that was only delayed.
        _s.Step(2);
        Assert.Equal(target.Stats.InitialHealth, target.Stats.CurrentHealth);
    }

    [Fact]
    public void The_hit_of_a_projectile_without_a_hit_sound_plays_its_fire_sound_again()
    {
        var (shooter, target) = Pair(targetRow: 3);
        var projectile = Fire(shooter, target, Vector3.UnitY, AttackType.Heal, speed: 20f);
        // The components are fetched while the projectile exists; the source is read again after
        // it is destroyed.
        var source = projectile.GetComponent<AudioSource>()!;
        var sounds = projectile.GetComponent<ProjectileSoundHandler>()!;
        Assert.Throws<ArgumentOutOfRangeException>(() => sounds.Play((ProjectileSoundType)5));
        Assert.True(_s.StepUntil(() => projectile.IsDestroyed, 600));

        // One clip for firing and one for the hit. The refused sound type above must not have
        // started a third.
        Assert.Equal([BattleClips.MagicalCast, BattleClips.MagicalCast], _s.ClipsStarted);
        Assert.Equal(BattleAudio.ArrowGroup, source.OutputAudioMixerGroup!.Path);
    }

    [Fact]
    public void An_unknown_flight_is_refused()
    {
        var target = _s.Add(_s.Two, "Bastion", 3, 1);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            ProjectileMovementFactory.CreateHandler((ProjectileMovementType)4, _s.Runtime.CreateObject("x").Transform, target, 1f));
        Assert.Equal("type", error.ParamName);
    }

    [Fact]
    public void A_ranged_hit_uses_the_shooters_attack_at_arrival_and_a_dead_shooter_does_not_fire()
    {
        var (shooter, target) = Pair(targetRow: 1);
        var projectile = Fire(shooter, target, Vector3.UnitY);
        // Changed after the launch: a loss of 80 instead of 50 proves that the attack is read on
        // arrival.
        shooter.Stats.CurrentAttack = 80;
        Assert.True(_s.StepUntil(() => projectile.IsDestroyed, 600));
        Assert.Equal(target.Stats.InitialHealth - 80, target.Stats.CurrentHealth);

        shooter.ChangeAiState(CharacterAiState.Dead);
        // Counted after the death, so objects that the death itself creates are not taken for a
        // projectile.
        var objects = _s.Runtime.ObjectCount;
        _s.Library.Get("Shilo").AutoAttack.Execute(shooter);
        Assert.Equal(objects, _s.Runtime.ObjectCount);
    }

    /// <summary>
    /// Both attack values are 50, so the expected loss is the same for every attack type, and
    /// 10,000 health keeps the target alive through any of these hits.
    /// </summary>
    private (CombatFighter Shooter, CombatFighter Target) Pair(int targetRow)
    {
        var shooter = _s.Add(_s.One, "Shilo", 3, 6, stats: s =>
        {
            s.InitialAttack = 50;
            s.InitialMagicalAttack = 50;
        });
        var target = _s.Add(_s.Two, "Bastion", 3, targetRow, stats: s => s.InitialHealth = 10_000);
        return (shooter, target);
    }

    /// <summary>
    /// The attack object supplies the attack type, not an amount. The offset is relative to the
    /// shooter and its facing, and the default speed of 6 is 0.1 units a step.
    /// </summary>
    private SceneObject Fire(CombatFighter shooter, CombatFighter target, Vector3 offset, AttackType attackType = AttackType.Physical,
        ProjectileMovementType movement = ProjectileMovementType.Translation, float speed = 6f)
    {
        var attack = new RangeAutoAttack { attackType = attackType };
        var template = ProjectileTemplates.Create("Shot", speed, movement, attackType);
        return ProjectileBase.Launch(template, attack, shooter, offset, target)!.SceneObject;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{expected} != {actual}");
}
