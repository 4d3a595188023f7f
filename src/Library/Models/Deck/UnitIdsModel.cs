namespace Talvora.Library.Models.Deck;

/// <summary>
/// One unit id of a deck.
/// </summary>
public sealed class UnitIdsModel
{
    public int? Id { get; set; }
}
