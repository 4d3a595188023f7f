namespace Requests.ResolveGame;

/// <summary>
/// One side of a battle: the hero's and the units' character ids.
/// </summary>
public sealed record DeckRequest
{
    public DeckRequest(int heroId, List<int> unitIds)
    {
        HeroId = heroId;
        UnitIds = unitIds;
    }

    /// <summary>The id of the catalogue hero-level record the hero fights with.</summary>
    public int HeroId { get; set; }

    public List<int> UnitIds { get; set; }
}
