using Battle.Common.Interfaces;
using Engine.Core;

namespace Game.Tests.Battle.Support;

/// <summary>
/// Plain stats with no side effects. A component, so that a piece can carry them on its object, where the rest
/// behaviour looks for them above the animator as it does on real pieces; a plain fighter keeps its own unattached.
/// </summary>
public sealed class FakeStats : Component, ICharacterStats
{
    public int CharacterId { get; set; }
    public string CharacterName { get; set; } = "";
    public int CharacterType { get; set; }
    public int InitialHealth { get; set; } = 100;
    public int InitialAttack { get; set; } = 10;
    public int InitialArmor { get; set; }
    public int InitialMagicalAttack { get; set; }
    public int InitialMagicalResistance { get; set; }
    public int Range { get; set; } = 1;
    public int ManaCost { get; set; }
    public double InitialCriticalChance { get; set; }
    public double InitialCriticalMultiplier { get; set; }
    public double InitialAttackSpeed { get; set; } = 1;
    public float InitialMovementSpeed { get; set; } = 2f;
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
