/*
 * Carries one unit-tier entry as plain values, filled in one go by the constructor. Being a
 * record, two entries are equal only when all their properties match, so the same unit at tiers 1
 * and 2 compares as different. The setters stay open, and changing a value also changes the
 * entry's equality and hash code.
 */
namespace Mobile.Collections;

/// <summary>One unit of the catalogue at one tier, with its stats and the mana it costs to place.</summary>
public sealed record UnitData
{
    /// <summary>
    /// Seven whole numbers stand in a row from tier to range, so swapped arguments, such as attack
    /// and defence, still compile; keep the order or name them.
    /// </summary>
    public UnitData(
        int unitId, string name, string race, string @class, string abilityName, string abilityDescription, int tier,
        int health, int attack, int defence, int magicalAttack, int magicalResistance, int range,
        double criticalChance, double criticalMultiplier, double attackSpeed, double movementSpeed, int manaCost,
        string rarityName)
    {
        UnitId = unitId;
        Name = name;
        Race = race;
        Class = @class;
        AbilityName = abilityName;
        AbilityDescription = abilityDescription;
        // Stored as given: keeping the tier within its range is up to the caller.
        Tier = tier;
        Health = health;
        Attack = attack;
        Defence = defence;
        MagicalAttack = magicalAttack;
        MagicalResistance = magicalResistance;
        Range = range;
        CriticalChance = criticalChance;
        CriticalMultiplier = criticalMultiplier;
        AttackSpeed = attackSpeed;
        MovementSpeed = movementSpeed;
        ManaCost = manaCost;
        RarityName = rarityName;
    }

    /// <summary>The id of this unit-tier entry; owned units and upgrades refer to it.</summary>
    public int UnitId { get; set; }

    public string Name { get; set; }

    public string Race { get; set; }

    public string Class { get; set; }

    public string AbilityName { get; set; }

    public string AbilityDescription { get; set; }

    /// <summary>1 to 3.</summary>
    public int Tier { get; set; }

    public int Health { get; set; }

    public int Attack { get; set; }

    public int Defence { get; set; }

    public int MagicalAttack { get; set; }

    public int MagicalResistance { get; set; }

    public int Range { get; set; }

    public double CriticalChance { get; set; }

    public double CriticalMultiplier { get; set; }

    public double AttackSpeed { get; set; }

    public double MovementSpeed { get; set; }

    public int ManaCost { get; set; }

    public string RarityName { get; set; }
}
