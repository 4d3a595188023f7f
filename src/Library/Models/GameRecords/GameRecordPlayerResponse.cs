namespace Talvora.Library.Models.GameRecords;

/// <summary>
/// One player of a stored game: win flag and deck.
/// </summary>
public sealed record GameRecordPlayerResponse
{
    public GameRecordPlayerResponse(string playerId, bool didWin, int deckHeroId, List<int> deckUnitIds)
    {
        PlayerId = playerId;
        DidWin = didWin;
        DeckHeroId = deckHeroId;
        DeckUnitIds = deckUnitIds;
    }

    public string PlayerId { get; set; }

    public bool DidWin { get; set; }

    public int DeckHeroId { get; set; }

    public List<int> DeckUnitIds { get; set; }
}
