namespace Talvora.Library.Models.Deck;

/// <summary>
/// A stored deck: its hero and its unit-level ids.
/// </summary>
public sealed class DeckModel
{
    public int Id { get; set; }

    public string? Name { get; set; }

    public string? HeroId { get; set; }

    /// <summary>Always present; an entry may be null and keeps its place.</summary>
    public List<int?> UnitIds { get; set; } = null!;
}
