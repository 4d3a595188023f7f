namespace Talvora.Library.Models.MigrationModels;

/// <summary>
/// A migrated hero.
/// </summary>
public sealed class Hero
{
    public string? Name { get; set; }

    /// <summary>A hero starts at level 1.</summary>
    public int Level { get; set; } = 1;
}
