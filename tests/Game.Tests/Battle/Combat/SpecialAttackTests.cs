/*
 * Checks the special attacks one at a time by calling OnHit or Execute directly on the ability
 * taken from the scene's library, without waiting for mana or an animation event. Each test places
 * pieces through the shared CombatScene, triggers the special, and reads the result from health,
 * mana, AI state or effect components. Expected numbers come mostly from the ability's own fields,
 * so rebalancing damage or durations leaves most tests valid. Effects that last or travel need the
 * scene stepped by hand, at 60 steps to a second of game time.
 */
using Battle.Common.Core.Character.SpecialAttacks;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Core;
using Game.Tests.Battle.Combat.Support;
using Quorvex.Resources.Characters;
using Utility;

namespace Game.Tests.Battle.Combat;

public sealed class SpecialAttackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so no pieces, projectiles or
    /// timers carry over between cases.
    /// </summary>
    private readonly CombatScene _s = new();

    /// <summary>
    /// The scene swaps the static BattleAudio.Service when it is built; disposing it puts the
    /// previous service back for whatever runs next.
    /// </summary>
    public void Dispose() => _s.Dispose();

    // Neighbours of a node by (column, row) offsets: the four orthogonal ones first, then the diagonals.
    private static readonly (int C, int R)[] Orthogonal = [(1, 0), (0, -1), (-1, 0), (0, 1)];
    private static readonly (int C, int R)[] Diagonal = [(1, 1), (1, -1), (-1, 1), (-1, -1)];

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    public void Arcanis_splashes_the_four_neighbours_of_the_target_below_level_three_and_all_eight_at_level_three(int level, int splashed)
    {
        var arcanis = _s.Add(_s.One, "Arcanis", 3, 6, level);
        var target = Enemy(3, 3);
        var ring = Ring(3, 3);
        var special = (ArcanisSpecialAttack)_s.Library.Get("Arcanis").Special!;

        special.OnHit(arcanis, target);

        Assert.Equal(Hp - special.damage, target.Stats.CurrentHealth);
        // Counts exact single splashes: 4 of the ring at levels 1 and 2, 8 at level 3.
        Assert.Equal(splashed, ring.Count(v => v.Stats.CurrentHealth == Hp - special.aoeDamage));
        // Relies on Ring listing the orthogonal neighbours first, so these four must be hit at
        // every level, whatever the count above says.
        Assert.All(ring.Take(4), v => Assert.Equal(Hp - special.aoeDamage, v.Stats.CurrentHealth));
        Assert.All(ring, v => Assert.True(v.Stats.CurrentHealth >= Hp - special.aoeDamage)); // once each at most
    }

    [Fact]
    public void A_splash_spares_the_casters_side_the_dead_and_the_target_itself()
    {
        var arcanis = _s.Add(_s.One, "Arcanis", 3, 6, level: 3);
        var target = Enemy(3, 3);
        var ally = _s.Add(_s.One, "Bastion", 4, 3, stats: s => s.InitialHealth = Hp);
        // Add does not block the node, so the ally has to do it here to occupy the board beside
        // the target as the enemies do.
        ally.BlockNode();
        // Enemy blocks the node before the state changes, so the dead piece still occupies (2, 3),
        // inside the splash area.
        var dead = Enemy(2, 3);
        dead.ChangeAiState(CharacterAiState.Dead);
        var special = (ArcanisSpecialAttack)_s.Library.Get("Arcanis").Special!;

        special.OnHit(arcanis, target);

        Assert.Equal(Hp, ally.Stats.CurrentHealth);
        Assert.Equal(Hp, dead.Stats.CurrentHealth);
        Assert.Equal(Hp - special.damage, target.Stats.CurrentHealth);
    }

    /// <summary>
    /// Five of the eight offsets around (0, 0) fall off the board, which leaves three neighbours.
    /// Exact health on each shows that the missing nodes neither break the splash nor make it hit a
    /// neighbour twice.
    /// </summary>
    [Fact]
    public void At_the_boards_corner_every_neighbour_is_splashed_once_and_the_target_only_by_the_direct_hit()
    {
        var throk = _s.Add(_s.One, "LittleThrok", 3, 6, level: 3);
        var target = Enemy(0, 0);
        var neighbours = new[] { Enemy(1, 0), Enemy(0, 1), Enemy(1, 1) };
        var special = (LittleThrokSpecialAttack)_s.Library.Get("LittleThrok").Special!;

        special.OnHit(throk, target);

        Assert.Equal(Hp - special.damage, target.Stats.CurrentHealth);
        Assert.All(neighbours, n => Assert.Equal(Hp - special.aoeDamage, n.Stats.CurrentHealth));
        // No step has run, so the periodic mana tick cannot have contributed: the 15 mana comes
        // from the hit itself.
        Assert.All(neighbours, n => Assert.Equal(15, n.Stats.CurrentMana));
    }

    /// <summary>
    /// Runs at level 1, where the Arcanis splash reaches only four nodes, and goes through Execute
    /// because the area is centred on the caster and needs no target.
    /// </summary>
    [Fact]
    public void Galadhris_strikes_all_eight_around_itself_at_every_level()
    {
        var galadhris = _s.Add(_s.One, "Galadhris", 3, 3, level: 1);
        galadhris.BlockNode();
        var ring = Ring(3, 3);
        var special = (GaladhrisSpecialAttack)_s.Library.Get("Galadhris").Special!;

        special.Execute(galadhris);

        Assert.All(ring, v => Assert.Equal(Hp - special.attackDmg, v.Stats.CurrentHealth));
        Assert.Equal(galadhris.Stats.InitialHealth, galadhris.Stats.CurrentHealth);
    }

    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(3, 2, 2)]
    public void Morgatha_shields_as_many_living_allies_in_team_order_as_her_level(int level, int allies, int shielded)
    {
        var morgatha = _s.Add(_s.One, "Morgatha", 3, 6, level);
        // Joins the team ahead of the living allies, so it would use up a shield if the dead were
        // counted.
        var dead = _s.Add(_s.One, "Bastion", 1, 6);
        dead.ChangeAiState(CharacterAiState.Dead);
        var living = Enumerable.Range(0, allies).Select(i => _s.Add(_s.One, "Bastion", 2 + i, 7)).ToList();

        _s.Library.Get("Morgatha").Special!.Execute(morgatha);

        // Compares position by position, so order matters as well as number: level 1 with three
        // allies expects true, false, false. Level 3 with two allies expects both true, and the
        // spare shield does not go to Morgatha.
        Assert.Equal(Enumerable.Range(0, allies).Select(i => i < shielded), living.Select(Shielded));
        Assert.False(Shielded(dead));
        Assert.False(Shielded(morgatha));
    }

    [Fact]
    public void Morgatha_with_no_living_ally_shields_herself_and_shields_stack_and_expire()
    {
        var morgatha = _s.Add(_s.One, "Morgatha", 3, 6);
        var special = (MorgathaSpecialAttack)_s.Library.Get("Morgatha").Special!;

        special.Execute(morgatha);
        // Sets the two shields 60 steps apart so that their expiries can be told apart.
        _s.Step(60);
        special.Execute(morgatha);

        Assert.Equal(2, morgatha.SceneObject.GetComponentsInChildren<ShieldParticle>().Count);
        // Brings the total to shieldTime * 60 steps since the first cast: the first shield is gone
        // and the second has 60 steps left.
        _s.Step((int)(special.shieldTime * 60) - 60);
        Assert.Single(morgatha.SceneObject.GetComponentsInChildren<ShieldParticle>());
        _s.Step(60);
        Assert.False(Shielded(morgatha));
    }

    [Fact]
    public void Tully_heals_the_first_of_the_weakest_allies_by_points_with_no_limit()
    {
        var tully = _s.Add(_s.One, "Tully", 3, 6, stats: s => s.InitialHealth = 5);
        var a = _s.Add(_s.One, "Bastion", 1, 6, stats: s => s.InitialHealth = 40);
        var b = _s.Add(_s.One, "Aldor", 2, 6, stats: s => s.InitialHealth = 1000);
        var c = _s.Add(_s.One, "Calmix", 4, 6, stats: s => s.InitialHealth = 1000);
        // Current health must be set after Add, which resets it from the initial value. The tie at
        // 10 goes to b because it joined the team before c.
        b.Stats.CurrentHealth = 10;
        c.Stats.CurrentHealth = 10;
        var special = (TullySpecialAttack)_s.Library.Get("Tully").Special!;

        special.Execute(tully);

        // The heal is a percentage of the target's initial health of 1000, not of its remaining
        // 10.
        Assert.Equal(10 + (int)(special.healPercent * 1000 / 100f), b.Stats.CurrentHealth);
        Assert.Equal(10, c.Stats.CurrentHealth);
        Assert.Equal(40, a.Stats.CurrentHealth);
        Assert.Equal(5, tully.Stats.CurrentHealth); // never the caster, though weakest
        Assert.NotNull(b.SceneObject.GetComponentInChildren<HealParticles>());
        Assert.Equal(37, TullySpecialAttack.HealAmount(12.5f, 300)); // 37.5 truncated
    }

    [Fact]
    public void Zaza_fires_one_arrow_per_living_enemy_up_to_her_arrow_amount()
    {
        var zaza = _s.Add(_s.One, "Zaza", 3, 6);
        Enemy(1, 1);
        Enemy(5, 1).ChangeAiState(CharacterAiState.Dead);
        Enemy(3, 1);
        var special = (ZazaSpecialAttack)_s.Library.Get("Zaza").Special!;
        // Three enemies stand on the board and the limit is three, so the two arrows below can
        // only come from skipping the dead one.
        Assert.Equal(3, special.arrowAmount);

        special.Execute(zaza);

        Assert.Equal(2, Component.FindObjectsOfType<ProjectileBase>().Count);
    }

    [Fact]
    public void Shilo_hits_the_target_with_the_special_damage_when_the_arrow_arrives()
    {
        var shilo = _s.Add(_s.One, "Shilo", 3, 6);
        var target = Enemy(3, 2);
        var special = (ShiloSpecialAttack)_s.Library.Get("Shilo").Special!;

        special.Execute(shilo);
        // Waits until no projectile is left, for at most 600 steps. Had no arrow been fired this
        // would pass at once, and the health check below would fail instead.
        Assert.True(_s.StepUntil(() => Component.FindObjectsOfType<ProjectileBase>().Count == 0, 600));

        Assert.Equal(Hp - special.damage, target.Stats.CurrentHealth);
    }

    [Fact]
    public void Aldor_stuns_his_target_for_its_duration_of_game_time_then_it_returns_to_no_target()
    {
        var aldor = _s.Add(_s.One, "Aldor", 3, 4);
        var target = Enemy(3, 3);
        var special = (AldorSpecialAttack)_s.Library.Get("Aldor").Special!;

        special.Execute(aldor);

        Assert.Equal(CharacterAiState.Stunned, target.GetAiState());
        Assert.Single(target.ShootingPoint.Children);
        // Stops one step short of the full duration to pin the boundary: still stunned here,
        // released on the very next step.
        _s.Step(special.stunDuration * 60 - 1);
        Assert.Equal(CharacterAiState.Stunned, target.GetAiState());
        _s.Step();
        Assert.Equal(CharacterAiState.NoTarget, target.GetAiState());
        // The effect is checked under the aim point one step after the release, not on the same
        // step.
        _s.Step();
        Assert.Empty(target.ShootingPoint.Children);
    }

    [Fact]
    public void A_shielded_Aldor_stuns_nobody()
    {
        var aldor = _s.Add(_s.One, "Aldor", 3, 4);
        var target = Enemy(3, 3);
        Component.Instantiate(EffectTemplates.Shield, aldor.ShootingPoint);

        _s.Library.Get("Aldor").Special!.Execute(aldor);

        // NoTarget is the state a fighter starts in, so this means the target was left untouched.
        Assert.Equal(CharacterAiState.NoTarget, target.GetAiState());
    }

    /// <summary>
    /// With a duration of 120 steps, the first stun would run from 0 to 120 and the second from 60
    /// to 180. At 120 only the first effect may vanish while the target stays stunned; at 180 the
    /// second ends and releases it.
    /// </summary>
    [Fact]
    public void Of_two_overlapping_stuns_the_older_ones_end_neither_releases_the_target_nor_takes_the_newer_effect()
    {
        var aldor = _s.Add(_s.One, "Aldor", 3, 4);
        var target = Enemy(3, 3);
        var special = (AldorSpecialAttack)_s.Library.Get("Aldor").Special!;
        var duration = special.stunDuration * 60;

        special.Execute(aldor);
        var first = target.ShootingPoint.GetChild(0).SceneObject;
        _s.Step(duration / 2);
        special.Execute(aldor);
        var second = target.ShootingPoint.GetChild(1).SceneObject;

        _s.Step(duration - (duration / 2));
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal(CharacterAiState.Stunned, target.GetAiState());

        _s.Step(duration / 2);
        Assert.True(second.IsDestroyed);
        Assert.Equal(CharacterAiState.NoTarget, target.GetAiState());
    }

    /// <summary>
    /// Expiry has two separate results: the effect is removed in any case, but the state is reset
    /// only if the target is still stunned.
    /// </summary>
    [Fact]
    public void The_end_of_a_stun_leaves_a_target_that_is_no_longer_stunned_as_it_is()
    {
        var aldor = _s.Add(_s.One, "Aldor", 3, 4);
        var target = Enemy(3, 3);
        var special = (AldorSpecialAttack)_s.Library.Get("Aldor").Special!;

        special.Execute(aldor);
        target.ChangeAiState(CharacterAiState.Dead);
        _s.Step(special.stunDuration * 60 + 1);

        Assert.Equal(CharacterAiState.Dead, target.GetAiState());
        Assert.Empty(target.ShootingPoint.Children);
    }

    /// <summary>
    /// Starting health of every piece made by Enemy, so damage reads as the difference from it.
    /// </summary>
    private const int Hp = 10_000;

    /// <summary>
    /// Blocks the node as well as adding the piece, because Add alone only puts it in the team and
    /// the scene.
    /// </summary>
    private CombatFighter Enemy(int column, int row)
    {
        var enemy = _s.Add(_s.Two, "Bastion", column, row, stats: s => s.InitialHealth = Hp);
        enemy.BlockNode();
        return enemy;
    }

    /// <summary>Enemies on the eight nodes around (column, row), orthogonal ones first.</summary>
    private List<CombatFighter> Ring(int column, int row) =>
        [.. Orthogonal.Concat(Diagonal).Select(o => Enemy(column + o.C, row + o.R))];

    /// <summary>
    /// Tells only whether at least one shield is present; stacked shields have to be counted by
    /// component.
    /// </summary>
    private static bool Shielded(ICharacter c) => c.SceneObject.GetComponentInChildren<ShieldParticle>() is not null;
}
