using System.Text.Json.Serialization;

namespace Talvora.Library.Models.Skins;

/// <summary>
/// A new skin of the catalogue.
/// </summary>
public sealed class CreateSkinModel
{
    public string Name { get; set; } = null!;

    /// <summary>No public writer; the JSON reader still fills it so that a sent description is kept.</summary>
    [JsonInclude]
    public string? Description { get; private set; }

    public int? TavoPrice { get; set; }

    public int? GoldPrice { get; set; }

    public string HeroName { get; set; } = null!;

    /// <summary>The slot, as a skin type member name.</summary>
    public string Type { get; set; } = null!;
}
