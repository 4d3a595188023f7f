namespace Mobile.Collections;

/// <summary>One hero at one level with the stats it takes into battle, as the mobile hero catalogue lists it.</summary>
public sealed record HeroData
{
    public int Id { get; set; }

    /// <summary>Display name; may contain blanks.</summary>
    public string Name { get; set; } = "";

    public string Race { get; set; } = "";

    public string Class { get; set; } = "";

    /// <summary>The level 1 to 30 these stats belong to.</summary>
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

    public RarityData? Rarity { get; set; }

    /// <summary>Scene units per second.</summary>
    public double MovementSpeed { get; set; }
}
