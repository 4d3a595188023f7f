namespace Talvora.Library.Models.Skins;

/// <summary>
/// One owned skin put on one owned hero.
/// </summary>
public sealed class SelectedSkinModel
{
    public string SkinCollectionId { get; set; } = null!;
    public string HeroCollectionId { get; set; } = null!;
}
