namespace Talvora.Library.Models.MigrationModels;

/// <summary>
/// A migrated deck and its units.
/// </summary>
public sealed class Deck
{
    public string Name { get; set; } = null!;
    public List<DeckUnitCollection> DeckUnitCollections { get; set; } = null!;
}
