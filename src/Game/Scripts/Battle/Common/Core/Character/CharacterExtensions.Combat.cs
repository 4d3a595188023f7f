using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Utility;

namespace Battle.Common.Core.Character;

/// <summary>What a hit does: damage reduced by armour or resistance, mana for the victim, shields that stop it all.</summary>
public static partial class CharacterExtensions
{
    /// <summary>Character mana a victim gains from every hit that lands.</summary>
    public const int ManaPerHit = 15;

    /// <summary>
    /// Deals <paramref name="amount"/> of <paramref name="attackType"/> to <paramref name="target"/>. A shielded
    /// target (a shield effect anywhere in its hierarchy) takes nothing and gains no mana; otherwise the reduced
    /// damage comes off its health, which may fall below zero (it dies at its next AI step), and it gains
    /// <see cref="ManaPerHit"/> mana. The attacker gains nothing.
    /// </summary>
    public static void DealDamage(this ICharacter? target, AttackType attackType, int amount)
    {
        if (target is null || IsShielded(target))
            return;
        var stats = target.Stats;
        stats.CurrentHealth -= ReducedDamage(attackType, amount, stats.CurrentArmor, stats.CurrentMagicalResistance);
        stats.CurrentMana += ManaPerHit;
    }

    /// <summary>
    /// The damage a hit does after defence: physical by armour, magical by magical resistance, each
    /// amount × 100 / (100 + defence) in whole numbers truncated toward zero; the heal type is not reduced.
    /// </summary>
    /// <remarks>
    /// A defence of −100 or less would divide by zero or flip the sign and turn the hit into healing; such a defence
    /// counts as −99, the strongest weakness the formula defines (a hundredfold hit). A hit never heals.
    /// </remarks>
    public static int ReducedDamage(AttackType attackType, int amount, int armor, int magicalResistance)
    {
        long damage = attackType switch
        {
            AttackType.Physical => (long)amount * 100 / (100 + Math.Max(armor, -99)),
            AttackType.Magical => (long)amount * 100 / (100 + Math.Max(magicalResistance, -99)),
            AttackType.Heal => amount,
            _ => throw new ArgumentOutOfRangeException(nameof(attackType), attackType, "Unknown attack type."),
        };
        return (int)Math.Clamp(damage, 0, int.MaxValue);
    }

    /// <summary>The attack value a character hits with: physical attack, or magical attack for the magical and heal types.</summary>
    public static int GetAttackDamage(this ICharacter character, AttackType attackType)
    {
        ArgumentNullException.ThrowIfNull(character);
        return attackType switch
        {
            AttackType.Physical => character.Stats.CurrentAttack,
            AttackType.Magical or AttackType.Heal => character.Stats.CurrentMagicalAttack,
            _ => throw new ArgumentOutOfRangeException(nameof(attackType), attackType, "Unknown attack type."),
        };
    }

    /// <summary>Adds <paramref name="amount"/> to the character's health, with no upper limit.</summary>
    public static void Heal(this ICharacter character, int amount)
    {
        ArgumentNullException.ThrowIfNull(character);
        character.Stats.CurrentHealth += amount;
    }

    /// <summary>
    /// Where a character's projectile starts: its position plus <paramref name="offset"/>, the offset being given in
    /// the character's facing (turned about the vertical axis by the character's yaw).
    /// </summary>
    public static Vector3 GetProjectileSpawnPoint(this ICharacter character, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(character);
        var transform = character.SceneObject.Transform;
        var forward = transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        return transform.Position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>A shield effect is live somewhere in the character's hierarchy.</summary>
    public static bool IsShielded(this ICharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var obj = character.SceneObject;
        return !obj.IsDestroyed && obj.GetComponentInChildren<ShieldParticle>() is not null;
    }
}
