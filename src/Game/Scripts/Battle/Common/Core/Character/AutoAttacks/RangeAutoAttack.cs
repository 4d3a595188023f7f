using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;

namespace Battle.Common.Core.Character.AutoAttacks;

/// <summary>A shot at the caster's target; it hits with the shooter's attack as it is when the projectile arrives.</summary>
public sealed class RangeAutoAttack : AttackBase, IRangeAttack
{
    /// <summary>Projectile templates by level.</summary>
    public List<Template?> projectiles = [];

    /// <summary>Launch offsets by level, in the caster's facing.</summary>
    public List<Vector3> spawnOffset = [];

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (caster.GetAiState() == CharacterAiState.Dead || caster.GetTarget() is not { } target)
            return;
        ProjectileBase.Launch(AttackLevels.ByLevel(projectiles, caster), this, caster,
            AttackLevels.ByLevel(spawnOffset, caster), target);
    }

    public void OnHit(ICharacter shooter, ICharacter target)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        target.DealDamage(attackType, shooter.GetAttackDamage(attackType));
    }
}
