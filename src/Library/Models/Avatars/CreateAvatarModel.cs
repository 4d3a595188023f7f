namespace Talvora.Library.Models.Avatars;

/// <summary>
/// A new avatar of the catalogue.
/// </summary>
public sealed class CreateAvatarModel
{
    public string Name { get; set; } = null!;
    public string? Description { get; set; }
    public int? TavoPrice { get; set; }
    public int? GoldPrice { get; set; }
}
