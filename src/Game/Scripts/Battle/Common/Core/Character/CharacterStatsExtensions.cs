/*
 * Overwrites a character's current stats with its initial ones, which are only read here, so
 * changes made by hits and heals are dropped.
 */
using Battle.Common.Interfaces;

namespace Battle.Common.Core.Character;

public static class CharacterStatsExtensions
{
    /// <summary>Every current value back to its initial value, in a fixed order, then no character mana.</summary>
    public static void Reset(ICharacterStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        // Plain assignment discards health below zero as well as healing above the initial value.
        stats.CurrentHealth = stats.InitialHealth;
        stats.CurrentAttack = stats.InitialAttack;
        stats.CurrentArmor = stats.InitialArmor;
        stats.CurrentMagicalAttack = stats.InitialMagicalAttack;
        stats.CurrentMagicalResistance = stats.InitialMagicalResistance;
        stats.CurrentAttackSpeed = stats.InitialAttackSpeed;
        stats.CurrentCriticalChance = stats.InitialCriticalChance;
        stats.CurrentCriticalMultiplier = stats.InitialCriticalMultiplier;
        stats.CurrentMovementSpeed = stats.InitialMovementSpeed;
        // Zero, not an initial value: three landed hits' 45 mana is lost.
        stats.CurrentMana = 0;
    }
}
