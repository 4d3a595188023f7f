using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;

namespace Battle.Common.Core.Character.AutoAttacks;

/// <summary>Zephyra's arrow, chosen on each shot by the hero's equipped weapon skin.</summary>
public sealed class ZephyraArrowSkinAutoAttack : AttackBase, IRangeAttack
{
    /// <summary>One arrow template per weapon skin, each named after its skin.</summary>
    public List<Template?> projectiles = [];

    public Vector3 spawnOffset;

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (caster.GetAiState() == CharacterAiState.Dead || caster.GetTarget() is not { } target)
            return;
        var index = WeaponSkinProjectiles.IndexOf(projectiles, WeaponSkinProjectiles.WeaponOf(caster));
        if (index < 0)
            return;
        ProjectileBase.Launch(projectiles[index], this, caster, spawnOffset, target);
    }

    public void OnHit(ICharacter shooter, ICharacter target)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        target.DealDamage(attackType, shooter.GetAttackDamage(attackType));
    }
}
