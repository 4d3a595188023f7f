/*
 * Fires one projectile at each of several living enemies, with template and launch offset picked
 * once by the caster's level. Execute hands this object to every launch as the attack, and OnHit
 * deals the damage for a single arrow.
 */
using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>Zaza's arrow volley: one arrow at each of the first living enemies in team order.</summary>
public sealed class ZazaSpecialAttack : AttackBase, IRangeAttack
{
    /// <summary>Projectile templates by level.</summary>
    public List<Template?> projectiles = [];

    /// <summary>Launch offsets by level.</summary>
    public List<Vector3> spawnOffsets = [];

    public int arrowAmount = 3;

    public int damage;

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        var template = AttackLevels.ByLevel(projectiles, caster);
        var offset = AttackLevels.ByLevel(spawnOffsets, caster);
        var fired = 0;
        foreach (var enemy in caster.GetPlayer().GetEnemyTeam())
        {
            if (fired >= arrowAmount)
                break;
            // Skipped before the count goes up, so the dead use no arrow: with arrowAmount 3 and
            // the second of five enemies dead, the first, third and fourth are shot.
            if (enemy.GetAiState() == CharacterAiState.Dead)
                continue;
            ProjectileBase.Launch(template, this, caster, offset, enemy);
            fired++;
        }
    }

    public void OnHit(ICharacter shooter, ICharacter target) => target.DealDamage(attackType, damage);
}
