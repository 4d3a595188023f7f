namespace Talvora.Library.Models.Rarity;

/// <summary>
/// A rarity given by its member name ("Common" to "Legendary").
/// </summary>
public sealed class RarityModel
{
    public string? Name { get; set; }
}
