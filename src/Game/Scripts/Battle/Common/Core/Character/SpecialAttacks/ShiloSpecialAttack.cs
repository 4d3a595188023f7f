using System.Numerics;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>Shilo's piercing arrow: one strong projectile at the target.</summary>
public sealed class ShiloSpecialAttack : AttackBase, IRangeAttack
{
    /// <summary>Projectile templates by level.</summary>
    public List<Template?> projectile = [];

    /// <summary>Launch offsets by level.</summary>
    public List<Vector3> spawnOffsets = [];

    public int damage;

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        ProjectileBase.Launch(AttackLevels.ByLevel(projectile, caster), this, caster,
            AttackLevels.ByLevel(spawnOffsets, caster), caster.GetTarget());
    }

    public void OnHit(ICharacter shooter, ICharacter target) => target.DealDamage(attackType, damage);
}
