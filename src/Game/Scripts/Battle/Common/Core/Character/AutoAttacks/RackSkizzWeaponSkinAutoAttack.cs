using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;
using Engine.Core;

namespace Battle.Common.Core.Character.AutoAttacks;

/// <summary>Rack Skizz's shot: the projectile and its hit effect follow the hero's equipped weapon skin.</summary>
public sealed class RackSkizzWeaponSkinAutoAttack : AttackBase, IRangeAttack
{
    /// <summary>One projectile template per weapon skin, each named after its skin.</summary>
    public List<Template?> projectiles = [];

    public Vector3 spawnOffset;

    /// <summary>Hit effects in the order of <see cref="projectiles"/>.</summary>
    public List<Template?> onHitParticles = [];

    /// <summary>The weapon skin looked up by the last shot of any hero using this asset.</summary>
    public string? projectileSkinName;

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (caster.GetAiState() == CharacterAiState.Dead || caster.GetTarget() is not { } target)
            return;
        projectileSkinName = WeaponSkinProjectiles.WeaponOf(caster);
        var index = WeaponSkinProjectiles.IndexOf(projectiles, projectileSkinName);
        if (index < 0)
            return;
        ProjectileBase.Launch(projectiles[index], this, caster, spawnOffset, target);
    }

    /// <summary>
    /// The hit effect is the one of the shooter's own skin. (The asset is shared by both sides' Rack Skizz heroes,
    /// so the last looked-up name can belong to the other hero.)
    /// </summary>
    public void OnHit(ICharacter shooter, ICharacter target)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(target);
        target.DealDamage(attackType, shooter.GetAttackDamage(attackType));
        var index = WeaponSkinProjectiles.IndexOf(projectiles, WeaponSkinProjectiles.WeaponOf(shooter));
        if (index >= 0 && index < onHitParticles.Count && onHitParticles[index] is { } effect)
            Component.Instantiate(effect, target.ShootingPoint.Position, Quaternion.Identity);
    }
}
