namespace Talvora.Library.Models.HeroCollection;

/// <summary>
/// A hero to add to a collection, by name.
/// </summary>
public sealed class AddHeroToCollectionModel
{
    public string Name { get; set; } = null!;
}
