namespace Talvora.Library.Models.Deck;

/// <summary>
/// Creates a deck.
/// </summary>
public sealed class CreateDeckModel
{
    public string Name { get; set; } = null!;
}
