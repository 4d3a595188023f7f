namespace Requests.Decks;

/// <summary>
/// Body that saves a deck.
/// </summary>
public sealed record UpdateDeckRequest
{
    public UpdateDeckRequest(int id, string name, string heroId, List<int> unitIds)
    {
        Id = id;
        Name = name;
        HeroId = heroId;
        UnitIds = unitIds;
    }

    public int Id { get; set; }

    public string Name { get; set; }

    /// <summary>The owned hero copy that leads the deck.</summary>
    public string HeroId { get; set; }

    /// <summary>The six unit slots' unit-and-level ids, in slot order.</summary>
    public List<int> UnitIds { get; set; }
}
