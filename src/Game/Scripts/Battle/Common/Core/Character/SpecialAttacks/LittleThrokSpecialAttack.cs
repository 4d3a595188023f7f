using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;
using Engine.Core;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>Little Throk's boom pot: a projectile by level that hits its target and splashes the enemies around it.</summary>
public sealed class LittleThrokSpecialAttack : AttackBase, IRangeAttack
{
    /// <summary>Projectile templates by level.</summary>
    public List<Template?> projectile = [];

    /// <summary>Launch offsets by level.</summary>
    public List<Vector3> spawnOffsets = [];

    /// <summary>Burst effects by level, one at the target.</summary>
    public List<Template?> aoeParticle = [];

    public int damage;

    public int aoeDamage;

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        ProjectileBase.Launch(AttackLevels.ByLevel(projectile, caster), this, caster,
            AttackLevels.ByLevel(spawnOffsets, caster), caster.GetTarget());
    }

    /// <summary>
    /// <see cref="damage"/> to the target, <see cref="aoeDamage"/> to each enemy around the target's node (four
    /// neighbours below the shooter's level 3, eight at level 3), then one burst at the target.
    /// </summary>
    public void OnHit(ICharacter shooter, ICharacter target)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(target);
        target.DealDamage(attackType, damage);
        var amount = shooter.GetLevel() == 3 ? NodeConnectionAmounts.Eight : NodeConnectionAmounts.Four;
        foreach (var victim in AreaVictims.Around(AreaVictims.NodeUnder(target), amount, shooter))
            victim.DealDamage(attackType, aoeDamage);
        if (AttackLevels.ByLevel(aoeParticle, shooter) is { } effect)
            Component.Instantiate(effect, target.ShootingPoint.Position, Quaternion.Identity);
    }
}
