namespace Talvora.Library.Models.MigrationModels;

/// <summary>
/// Owned copies of a unit, by unit name and level.
/// </summary>
public sealed class UnitCollection
{
    public string Name { get; set; } = null!;
    public int Level { get; set; }
    public int Count { get; set; }
}
