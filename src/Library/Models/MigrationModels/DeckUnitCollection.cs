namespace Talvora.Library.Models.MigrationModels;

/// <summary>
/// One deck unit, by name and level.
/// </summary>
public sealed class DeckUnitCollection
{
    public string Name { get; set; } = null!;
    public int Level { get; set; }
}
