namespace Talvora.Library.Models.Hero;

/// <summary>
/// A change to a hero catalogue row; absent values stay as they are.
/// </summary>
public sealed class UpdateHeroStatsModel
{
    public string? Name { get; set; }
    public string? Race { get; set; }
    public string? Class { get; set; }
    public int? Level { get; set; }
    public int? Health { get; set; }
    public int? Attack { get; set; }
    public int? Defence { get; set; }
    public int? MagicalAttack { get; set; }
    public int? MagicalResistance { get; set; }
    public int? Range { get; set; }
    public double? CriticalChance { get; set; }
    public double? CriticalMultiplier { get; set; }
    public double? AttackSpeed { get; set; }
    public int? Rarity { get; set; }
    public double? MovementSpeed { get; set; }
}
