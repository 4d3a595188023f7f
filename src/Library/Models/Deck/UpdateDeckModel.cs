namespace Talvora.Library.Models.Deck;

/// <summary>
/// Changes a deck's name and units.
/// </summary>
public sealed class UpdateDeckModel
{
    public int Id { get; set; }
    public string Name { get; set; } = null!;
    public List<int> UnitIds { get; set; } = null!;
}
