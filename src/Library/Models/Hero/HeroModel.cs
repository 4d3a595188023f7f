using Talvora.Library.Models.Rarity;

namespace Talvora.Library.Models.Hero;

/// <summary>
/// One hero at one level with its stats, as the hero catalogue lists it.
/// </summary>
public sealed class HeroModel
{
    public int Id { get; set; }

    /// <summary>Hero name; may hold blanks.</summary>
    public string Name { get; set; } = null!;

    public string Race { get; set; } = null!;

    public string Class { get; set; } = null!;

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

    public RarityModel? Rarity { get; set; }

    public double MovementSpeed { get; set; }
}
