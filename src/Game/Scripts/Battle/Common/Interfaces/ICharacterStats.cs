namespace Battle.Common.Interfaces;

/// <summary>The numbers of a character: catalogue values at the start of a round and their current values.</summary>
public interface ICharacterStats
{
    /// <summary>Catalogue id.</summary>
    int CharacterId { get; set; }

    string CharacterName { get; set; }

    /// <summary>0 hero, 1 unit (see <see cref="Enums.CharacterType"/>).</summary>
    int CharacterType { get; set; }

    /// <summary>Health at the start of every round.</summary>
    int InitialHealth { get; set; }

    /// <summary>Physical attack.</summary>
    int InitialAttack { get; set; }

    /// <summary>Reduces physical damage.</summary>
    int InitialArmor { get; set; }

    int InitialMagicalAttack { get; set; }

    /// <summary>Reduces magical damage.</summary>
    int InitialMagicalResistance { get; set; }

    /// <summary>Attack range in grid nodes.</summary>
    int Range { get; set; }

    /// <summary>Player mana needed to place the unit.</summary>
    int ManaCost { get; set; }

    double InitialCriticalChance { get; set; }

    double InitialCriticalMultiplier { get; set; }

    /// <summary>Sets the rest after each attack.</summary>
    double InitialAttackSpeed { get; set; }

    /// <summary>World units per second.</summary>
    float InitialMovementSpeed { get; set; }

    /// <summary>0 or less means dying.</summary>
    int CurrentHealth { get; set; }

    int CurrentAttack { get; set; }

    int CurrentArmor { get; set; }

    int CurrentMagicalAttack { get; set; }

    int CurrentMagicalResistance { get; set; }

    double CurrentCriticalChance { get; set; }

    double CurrentCriticalMultiplier { get; set; }

    double CurrentAttackSpeed { get; set; }

    /// <summary>Character mana; the special attack fires at 100.</summary>
    int CurrentMana { get; set; }

    float CurrentMovementSpeed { get; set; }
}
