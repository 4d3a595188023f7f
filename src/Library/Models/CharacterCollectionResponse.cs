namespace Talvora.Library.Models;

/// <summary>
/// The player's collection as "/character-collection" returns it and the collection hub delivers it.
/// </summary>
public sealed class CharacterCollectionResponse
{
    public HeroCollectionResponse? Heroes { get; set; }
    public UnitCollectionResponse? Units { get; set; }
}
