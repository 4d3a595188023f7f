/*
 * Checks how a fighter takes damage and heals, which attack value it uses, where its projectiles
 * start, and what a change of AI state does to its animator, model, effects and sound. Each test
 * gets a fresh CombatScene, adds fighters with chosen initial stats and calls the fighter
 * directly, without stepping the frame loop. The initial stats are set in the callback passed to
 * Add, and the current ones are what the tests read afterwards.
 */
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Engine.Core;
using Game.Tests.Battle.Combat.Support;
using Quorvex.Resources.Characters;

namespace Game.Tests.Battle.Combat;

public sealed class DamageTests : IDisposable
{
    private readonly CombatScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The expected hit is amount * 100 / (100 + defence) in whole numbers, with the defence held
    /// at -99 or above. So 50 against 25 armour is 5000 / 125 = 40, 10 against 300 resistance is
    /// 1000 / 400 = 2, and 50 against -50 is 5000 / 50 = 100.
    /// </summary>
    [Theory]
    [InlineData(AttackType.Physical, 50, 0, 0, 50)]
    [InlineData(AttackType.Physical, 50, 25, 0, 40)]
    [InlineData(AttackType.Physical, 50, 33, 0, 37)] // 5000 / 133, truncated
    [InlineData(AttackType.Magical, 10, 0, 300, 2)]
    [InlineData(AttackType.Magical, 10, 300, 0, 10)] // armour does not stop magic
    [InlineData(AttackType.Heal, 30, 80, 80, 30)] // unreduced by either defence
    [InlineData(AttackType.Physical, 50, -50, 0, 100)] // a weakness doubles the hit
    [InlineData(AttackType.Physical, 50, -100, 0, 5000)] // at -100 and below: as at -99, no division by zero
    [InlineData(AttackType.Magical, 50, 0, -250, 5000)] // and never a negative hit that would heal
    public void A_hit_is_reduced_by_the_matching_defence(AttackType type, int amount, int armor, int resistance, int expected)
    {
        var target = _s.Add(_s.Two, "Bastion", 3, 3, stats: s =>
        {
            // Large enough that even the 5000 hit of the last rows leaves health above zero, so no
            // row depends on what happens at death.
            s.InitialHealth = 10_000;
            s.InitialArmor = armor;
            s.InitialMagicalResistance = resistance;
        });

        target.DealDamage(type, amount);

        Assert.Equal(10_000 - expected, target.Stats.CurrentHealth);
        // The same 15 mana is expected in every row, whether the hit takes 2 or 5000, so the gain
        // depends neither on the damage nor on the attack type.
        Assert.Equal(15, target.Stats.CurrentMana);
    }

    [Fact]
    public void Health_may_fall_below_zero_and_the_attacker_gains_nothing()
    {
        var attacker = _s.Add(_s.One, "Aldor", 3, 5, stats: s => s.InitialAttack = 30);
        var target = _s.Add(_s.Two, "Bastion", 3, 4, stats: s => s.InitialHealth = 20);

        // The hit of 30 on 20 health must give exactly -10: health is not held at zero, and the
        // target's default armour must not reduce the hit.
        target.DealDamage(AttackType.Physical, attacker.GetAttackDamage(AttackType.Physical));

        Assert.Equal(-10, target.Stats.CurrentHealth);
        Assert.Equal(0, attacker.Stats.CurrentMana);
    }

    [Fact]
    public void A_shielded_character_takes_no_damage_and_gains_no_mana()
    {
        var target = _s.Add(_s.Two, "Bastion", 3, 3);
        // The shield works by being present below the shooting point. No frame is run between
        // creating it and the first hit, so it has to count at once.
        Component.Instantiate(EffectTemplates.Shield, target.ShootingPoint);

        // Goes through every attack type, healing attacks included, so a shield that let one kind
        // through would show up in health or mana.
        foreach (var type in Enum.GetValues<AttackType>())
            target.DealDamage(type, 100);

        Assert.Equal(target.Stats.InitialHealth, target.Stats.CurrentHealth);
        Assert.Equal(0, target.Stats.CurrentMana);
    }

    [Fact]
    public void The_attack_value_follows_the_attack_type()
    {
        var c = _s.Add(_s.One, "Tully", 3, 5, stats: s =>
        {
            // Two different values, so that reading the wrong stat cannot pass. A heal takes the
            // magical one.
            s.InitialAttack = 25;
            s.InitialMagicalAttack = 45;
        });

        Assert.Equal(25, c.GetAttackDamage(AttackType.Physical));
        Assert.Equal(45, c.GetAttackDamage(AttackType.Magical));
        Assert.Equal(45, c.GetAttackDamage(AttackType.Heal));
        // 7 is outside the enumeration. It must throw and not fall back to one of the two stats.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => c.GetAttackDamage((AttackType)7));
        Assert.Equal("attackType", error.ParamName);
    }

    [Fact]
    public void A_heal_has_no_upper_limit()
    {
        var c = _s.Add(_s.One, "Aldor", 3, 5, stats: s => s.InitialHealth = 100);
        // 100 + 250 = 350, so the initial health is a starting value and not a ceiling.
        c.Heal(250);
        Assert.Equal(350, c.Stats.CurrentHealth);
    }

    [Fact]
    public void A_projectile_starts_from_the_offset_turned_to_the_characters_facing()
    {
        // The same character stands on both sides, so the facing is what makes the two results
        // differ.
        var one = _s.Add(_s.One, "Shilo", 3, 6);
        var two = _s.Add(_s.Two, "Shilo", 3, 1);
        // The three parts all differ and none is zero, so a swapped axis or a missing mirror would
        // be seen. The height stays the same for both sides.
        var offset = new System.Numerics.Vector3(0.5f, 1.2f, 0.4f);

        AssertClose(one.Transform.Position + offset, one.GetProjectileSpawnPoint(offset));
        // PlayerTwo faces -z: its right and forward are mirrored.
        AssertClose(two.Transform.Position + new System.Numerics.Vector3(-0.5f, 1.2f, -0.4f), two.GetProjectileSpawnPoint(offset));
    }

    /// <summary>
    /// Dead shares the idle flag, as there is no animator flag for death among those checked.
    /// </summary>
    [Theory]
    [InlineData(CharacterAiState.NoTarget, BattleUtility.IdleFlag)]
    [InlineData(CharacterAiState.Attacking, BattleUtility.AttackFlag)]
    [InlineData(CharacterAiState.Moving, BattleUtility.MoveFlag)]
    [InlineData(CharacterAiState.SpecialAttacking, BattleUtility.SpecialAttackFlag)]
    [InlineData(CharacterAiState.Stunned, BattleUtility.StunnedFlag)]
    [InlineData(CharacterAiState.Dead, BattleUtility.IdleFlag)]
    [InlineData(CharacterAiState.Victory, BattleUtility.VictoryFlag)]
    public void Each_AI_state_sets_its_one_animator_flag(CharacterAiState state, string flag)
    {
        var c = _s.Add(_s.One, "Aldor", 3, 5);
        c.ChangeAiState(state);
        string[] flags =
        [
            BattleUtility.IdleFlag, BattleUtility.AttackFlag, BattleUtility.MoveFlag, BattleUtility.SpecialAttackFlag,
            BattleUtility.StunnedFlag, BattleUtility.VictoryFlag,
        ];
        // All six flags are read, not just the expected one, because a flag left on from an
        // earlier state would be as wrong as a missing one.
        foreach (var f in flags)
            Assert.Equal(f == flag, c.Animator!.GetBool(f));
    }

    [Fact]
    public void An_unknown_AI_state_is_refused()
    {
        var c = _s.Add(_s.One, "Aldor", 3, 5);
        // Calls the handler directly, so the refusal is seen without going through the fighter's
        // own state change.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => BattleUtility.OnAiStateChangeHandle(c, c.Animator, (CharacterAiState)9));
        Assert.Equal("aiState", error.ParamName);
    }

    [Fact]
    public void A_death_counts_hides_the_model_shows_the_pooled_effect_and_plays_the_sound_once()
    {
        // The pool has to exist before the death, since the effect is taken from it. It is set up
        // with one entry, and one is still expected afterwards, now active and moved to the
        // fighter.
        var pools = _s.Runtime.CreateObject("Pools").AddComponent<BattlePrefabManager>(m =>
            m.particlesPoolPrefabs = [new ParticlePoolEntry(EffectTemplates.DieParticleUndead, 1)]);
        var c = _s.Add(_s.Two, "Bastion", 2, 2);

        c.ChangeAiState(CharacterAiState.Dead);

        Assert.Equal(1, c.DeathCount);
        // Only the first child, the model, is checked for being hidden; the fighter's own object
        // is not.
        Assert.False(c.Transform.GetChild(0).SceneObject.ActiveSelf);
        var effect = Assert.Single(pools.GetPool(ParticleType.DieParticleUndead));
        Assert.True(effect.ActiveSelf);
        Assert.Equal(c.Transform.Position, effect.Transform.Position);
        // The whole list is compared, so a second death sound would fail the test.
        Assert.Equal([("DeathSFX_InFightSFX", false)], _s.Audio.Effects);
    }

    /// <summary>
    /// Turning an offset by a rotation leaves small rounding errors, so points are compared by
    /// distance and not for equality.
    /// </summary>
    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
}
