namespace Talvora.Library.Models.Skins;

/// <summary>
/// One owned skin taken off one owned hero.
/// </summary>
public sealed class UnequipHeroSkin
{
    public string HeroId { get; set; } = null!;
    public string SkinCollectionId { get; set; } = null!;
}
