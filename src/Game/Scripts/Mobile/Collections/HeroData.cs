namespace Mobile.Collections;

/// <summary>One hero of the catalogue at one level, with the stats of that level.</summary>
public sealed record HeroData
{
    public HeroData(
        int id, string name, string race, string @class, int level, int health, int attack, int defence,
        int magicalAttack, int magicalResistance, int range, double criticalChance, double criticalMultiplier,
        double attackSpeed, RarityData rarity, double movementSpeed)
    {
        Id = id;
        Name = name;
        Race = race;
        Class = @class;
        Level = level;
        Health = health;
        Attack = attack;
        Defence = defence;
        MagicalAttack = magicalAttack;
        MagicalResistance = magicalResistance;
        Range = range;
        CriticalChance = criticalChance;
        CriticalMultiplier = criticalMultiplier;
        AttackSpeed = attackSpeed;
        Rarity = rarity;
        MovementSpeed = movementSpeed;
    }

    public int Id { get; set; }

    /// <summary>The name as displayed; may contain blanks.</summary>
    public string Name { get; set; }

    public string Race { get; set; }

    public string Class { get; set; }

    /// <summary>The level (1 to 30) these stats belong to.</summary>
    public int Level { get; set; }

    public int Health { get; set; }

    public int Attack { get; set; }

    public int Defence { get; set; }

    public int MagicalAttack { get; set; }

    public int MagicalResistance { get; set; }

    public int Range { get; set; }

    public double CriticalChance { get; set; }

    public double CriticalMultiplier { get; set; }

    public double AttackSpeed { get; set; }

    public RarityData Rarity { get; set; }

    /// <summary>Scene units per second.</summary>
    public double MovementSpeed { get; set; }
}
