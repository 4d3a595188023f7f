using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;
using Engine.Core;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>Arcanis's arcane burst: a projectile that hits its target and splashes the enemies around it.</summary>
public sealed class ArcanisSpecialAttack : AttackBase, IRangeAttack
{
    public Template? projectile;

    /// <summary>Launch offsets by level.</summary>
    public List<Vector3> spawnOffsets = [];

    public Template? aoeParticle;

    public int damage;

    public int aoeDamage;

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        ProjectileBase.Launch(projectile, this, caster, AttackLevels.ByLevel(spawnOffsets, caster), caster.GetTarget());
    }

    /// <summary>
    /// <see cref="damage"/> to the target, then <see cref="aoeDamage"/> to each living enemy around the target's
    /// node, the four neighbours below the shooter's level 3 and the eight surrounding nodes at level 3, with an
    /// effect on each.
    /// </summary>
    public void OnHit(ICharacter shooter, ICharacter target)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(target);
        target.DealDamage(attackType, damage);
        var amount = shooter.GetLevel() == 3 ? NodeConnectionAmounts.Eight : NodeConnectionAmounts.Four;
        foreach (var victim in AreaVictims.Around(AreaVictims.NodeUnder(target), amount, shooter))
        {
            if (victim.GetAiState() == CharacterAiState.Dead)
                continue;
            victim.DealDamage(attackType, aoeDamage);
            if (aoeParticle is not null)
                Component.Instantiate(aoeParticle, victim.ShootingPoint.Position, Quaternion.Identity);
        }
    }
}
