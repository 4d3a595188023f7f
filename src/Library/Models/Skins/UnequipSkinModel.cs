namespace Talvora.Library.Models.Skins;

/// <summary>
/// Takes owned skins off owned heroes.
/// </summary>
public sealed class UnequipSkinModel
{
    public List<UnequipHeroSkin> SkinCollections { get; set; } = null!;
}
