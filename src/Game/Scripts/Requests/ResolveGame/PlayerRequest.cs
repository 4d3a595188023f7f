namespace Requests.ResolveGame;

/// <summary>
/// One player's outcome of a battle.
/// </summary>
public sealed record PlayerRequest
{
    public PlayerRequest(string playerId, string heroId, bool didWin, DeckRequest deck, DeckRequest enemyDeck, List<KillCountRequest> killCount)
    {
        PlayerId = playerId;
        HeroId = heroId;
        DidWin = didWin;
        Deck = deck;
        EnemyDeck = enemyDeck;
        KillCount = killCount;
    }

    public string PlayerId { get; set; }

    /// <summary>The owned hero copy that led the deck.</summary>
    public string HeroId { get; set; }

    public bool DidWin { get; set; }

    public DeckRequest Deck { get; set; }

    public DeckRequest EnemyDeck { get; set; }

    /// <summary>One entry per character of the opponent's team, hero included, in team order.</summary>
    public List<KillCountRequest> KillCount { get; set; }
}
