namespace Talvora.Library.Models.HeroCollection;

/// <summary>
/// A hero copy the player owns, with its experience and the skins it wears.
/// </summary>
public sealed class HeroCollectionModel
{
    /// <summary>The owned copy.</summary>
    public string Id { get; set; } = null!;

    public string? Name { get; set; }

    public int TotalExperience { get; set; }

    public string? SelectedWeaponSkinCollectionId { get; set; }

    public string? SelectedHeadSkinCollectionId { get; set; }

    public string? SelectedFaceSkinCollectionId { get; set; }
}
