/*
 * Carries a new deck's name, hero and units, without the id that UpdateDeckRequest has.
 */
namespace Requests.Decks;

/// <summary>
/// Body that creates a deck.
/// </summary>
public sealed record CreateDeckRequest
{
    public CreateDeckRequest(string name, string heroId, List<int> unitIds)
    {
        Name = name;
        HeroId = heroId;
        UnitIds = unitIds;
    }

    public string Name { get; set; }

    public string HeroId { get; set; }

    /// <summary>
    /// Record equality compares this list by reference, not by its ids.
    /// </summary>
    public List<int> UnitIds { get; set; }
}
