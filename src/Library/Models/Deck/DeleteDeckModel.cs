namespace Talvora.Library.Models.Deck;

/// <summary>
/// Deletes a deck.
/// </summary>
public sealed class DeleteDeckModel
{
    public int DeckId { get; set; }
}
