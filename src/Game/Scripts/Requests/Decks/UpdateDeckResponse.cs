namespace Requests.Decks;

/// <summary>
/// A deck as the backend stores it after a save.
/// </summary>
public sealed record UpdateDeckResponse
{
    public UpdateDeckResponse(int id, string name, string heroId, List<int> unitIds)
    {
        Id = id;
        Name = name;
        HeroId = heroId;
        UnitIds = unitIds;
    }

    public int Id { get; set; }

    public string Name { get; set; }

    public string HeroId { get; set; }

    public List<int> UnitIds { get; set; }
}
