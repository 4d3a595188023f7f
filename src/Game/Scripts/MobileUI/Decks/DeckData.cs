using System.Text;
using System.Text.Json.Serialization;
using Mobile.Player;

namespace MobileUI.Decks;

/// <summary>
/// A deck as the mobile layout holds it: one owned hero copy and exactly six unit ids in deck order, each a
/// unit-and-level id of <c>Talvora.Library.Enums.Characters.Unit</c>. The backend's deck list is read into it.
/// </summary>
public sealed record DeckData
{
    public const int UnitCount = 6;

    public DeckData(int id, string name, string heroId, List<int> unitIds)
    {
        Id = id;
        Name = name;
        HeroId = heroId;
        UnitIds = unitIds;
    }

    public int Id { get; set; }

    public string Name { get; set; }

    /// <summary>The id of the owned hero copy that leads the deck.</summary>
    public string HeroId { get; set; }

    public List<int> UnitIds { get; set; }

    /// <summary>Replaces the units; a deck always has exactly six.</summary>
    public void SetUnitIds(List<int> unitIds)
    {
        ArgumentNullException.ThrowIfNull(unitIds);
        if (unitIds.Count != UnitCount)
            throw new ArgumentException("Deck must have 6 units", nameof(unitIds));
        UnitIds = unitIds;
    }

    public void SetHeroId(string heroId) => HeroId = heroId;

    public void SetName(string name) => Name = name;

    /// <summary>
    /// The name of the owned hero copy <see cref="HeroId"/> names, with every blank removed, from the player data
    /// store's collection (game-held copies first). Fails when no owned copy has that id.
    /// </summary>
    [JsonIgnore]
    public string HeroName
    {
        get
        {
            var collection = PlayerData.Latest?.CharacterCollection
                ?? throw new InvalidOperationException("The player's collection has not been loaded.");
            var hero = collection.Heroes.GetAll().FirstOrDefault(h => string.Equals(h.Id, HeroId, StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"No owned hero has the id {HeroId}.");
            return string.Concat(hero.Name.Where(c => !char.IsWhiteSpace(c)));
        }
    }

    // The hero's name is looked up, not held, so it stays out of the text form.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Id = ").Append(Id)
            .Append(", Name = ").Append(Name)
            .Append(", HeroId = ").Append(HeroId)
            .Append(", UnitIds = ").Append(UnitIds);
        return true;
    }
}
