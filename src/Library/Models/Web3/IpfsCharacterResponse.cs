using System.Text.Json.Serialization;

namespace Talvora.Library.Models.Web3;

/// <summary>
/// An NFT metadata document, under the keys of the common NFT metadata format.
/// </summary>
public sealed class IpfsCharacterResponse
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = null!;

    [JsonPropertyName("description")]
    public string Description { get; set; } = null!;

    [JsonPropertyName("image")]
    public string ImageUrl { get; set; } = null!;

    [JsonPropertyName("attributes")]
    public List<AttributeData> Attributes { get; set; } = null!;
}
