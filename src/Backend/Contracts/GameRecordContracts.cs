/*
 * Holds the outcome of a finished game: the posted players with their decks and kills, and the
 * experience and rank amounts answered per player. Lists and their player or kill entries may be
 * null.
 */
namespace Backend.Contracts;

/// <summary>Body of both result posts.</summary>
internal sealed class ResolveGameBody
{
    public List<PlayerResultBody?>? Players { get; set; }
    /// <summary>
    /// A date missing from the body stays at the default, 0001-01-01, not null.
    /// </summary>
    public DateTime StartedAt { get; set; }
    public DateTime EndedAt { get; set; }
}

internal sealed class PlayerResultBody
{
    public string? PlayerId { get; set; }
    public string? HeroId { get; set; }
    public bool DidWin { get; set; }
    public DeckResultBody? Deck { get; set; }
    public DeckResultBody? EnemyDeck { get; set; }
    public List<KillCountBody?>? KillCount { get; set; }
}

internal sealed class DeckResultBody
{
    /// <summary>
    /// A number here, while PlayerResultBody.HeroId is a string.
    /// </summary>
    public int HeroId { get; set; }
    public List<int>? UnitIds { get; set; }
}

internal sealed class KillCountBody
{
    public int CharacterType { get; set; }
    public int CharacterId { get; set; }
    public string? Name { get; set; }
    public int DeathCount { get; set; }
}

internal sealed record ResolveGameReply(string PlayerId, int HeroExperienceAmount, int RankAmount);
