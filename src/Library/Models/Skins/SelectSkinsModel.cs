namespace Talvora.Library.Models.Skins;

/// <summary>
/// Puts owned skins on owned heroes, one entry per skin.
/// </summary>
public sealed class SelectSkinsModel
{
    public List<SelectedSkinModel> Skins { get; set; } = null!;
}
