using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;
using Engine.Core;

namespace Battle.Common.Core.Character.AutoAttacks;

/// <summary>Little Throk's thrown pot: a ranged shot with a burst effect by level where it lands.</summary>
public sealed class LittleThrokAutoAttack : AttackBase, IRangeAttack
{
    /// <summary>Projectile templates by level.</summary>
    public List<Template?> projectile = [];

    /// <summary>Launch offsets by level, in the caster's facing.</summary>
    public List<Vector3> spawnOffset = [];

    /// <summary>Hit effects by level.</summary>
    public List<Template?> onHitParticles = [];

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (caster.GetAiState() == CharacterAiState.Dead || caster.GetTarget() is not { } target)
            return;
        ProjectileBase.Launch(AttackLevels.ByLevel(projectile, caster), this, caster,
            AttackLevels.ByLevel(spawnOffset, caster), target);
    }

    public void OnHit(ICharacter shooter, ICharacter target)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(target);
        target.DealDamage(attackType, shooter.GetAttackDamage(attackType));
        if (AttackLevels.ByLevel(onHitParticles, shooter) is { } effect)
            Component.Instantiate(effect, target.ShootingPoint.Position, Quaternion.Identity);
    }
}
