/*
 * Plain storage for a piece's stats, with no logic linking the values: nothing is clamped, and
 * changing an initial value does not touch its current counterpart.
 */
using Battle.Common.Interfaces;
using Engine.Core;

namespace Game.Tests.Battle.Combat.Support;

/// <summary>Stats as a component, so that the rest behaviour finds them above the animator as it does on real pieces.</summary>
public sealed class CombatStats : Component, ICharacterStats
{
    public int CharacterId { get; set; }
    public string CharacterName { get; set; } = "";
    public int CharacterType { get; set; }
    /// <summary>
    /// The non-zero defaults for health, attack, magical attack and movement speed repeat those
    /// CombatScene gives its pieces, but the two sets are separate and must be changed separately.
    /// </summary>
    public int InitialHealth { get; set; } = 1000;
    public int InitialAttack { get; set; } = 50;
    public int InitialArmor { get; set; }
    public int InitialMagicalAttack { get; set; } = 50;
    public int InitialMagicalResistance { get; set; }
    public int Range { get; set; } = 1;
    public int ManaCost { get; set; }
    public double InitialCriticalChance { get; set; }
    public double InitialCriticalMultiplier { get; set; }
    public double InitialAttackSpeed { get; set; } = 1;
    public float InitialMovementSpeed { get; set; } = 2.5f;
    /// <summary>
    /// Current values start at zero, so a new instance has no health until something assigns it or
    /// resets it from the initial values.
    /// </summary>
    public int CurrentHealth { get; set; }
    public int CurrentAttack { get; set; }
    public int CurrentArmor { get; set; }
    public int CurrentMagicalAttack { get; set; }
    public int CurrentMagicalResistance { get; set; }
    public double CurrentCriticalChance { get; set; }
    public double CurrentCriticalMultiplier { get; set; }
    public double CurrentAttackSpeed { get; set; }
    public int CurrentMana { get; set; }
    public float CurrentMovementSpeed { get; set; }
}
