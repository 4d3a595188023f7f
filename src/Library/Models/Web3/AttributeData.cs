using System.Text.Json.Serialization;

namespace Talvora.Library.Models.Web3;

/// <summary>
/// One trait of an NFT metadata document.
/// </summary>
public sealed class AttributeData
{
    [JsonPropertyName("trait_type")]
    public string TraitType { get; set; } = null!;

    [JsonPropertyName("value")]
    public string Value { get; set; } = null!;
}
