/*
 * Builds the JSON metadata of a hero copy from two sources. Of combines the catalogue's values
 * with those of the player's own copy in a new document, and ToJson writes it out. The
 * JsonPropertyName attributes fix the key names, so renaming a C# property leaves the output
 * unchanged.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Mobile.Collections;
using Mobile.Player;

namespace Mobile.Web3;

/// <summary>A hero token's metadata document, as the content store keeps it and the chain checks it.</summary>
public sealed class HeroMetadata
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, IndentSize = 2 };

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";

    [JsonPropertyName("image")]
    public string Image { get; set; } = "";

    [JsonPropertyName("attributes")]
    public List<Attribute> Attributes { get; set; } = [];

    /// <summary>The document of a hero copy: the catalogue's hero at the copy's level, and the copy's experience.</summary>
    public static HeroMetadata Of(HeroData hero, PlayerHero copy, string imagePrefix)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(copy);
        // Only the image's file name and the experience come from the copy; the rest is the
        // catalogue hero's or fixed text. A copy named "Iron Fox" with the prefix "img/" gives
        // "img/IronFox.png", and a hero without a rarity gets an empty value.
        return new HeroMetadata
        {
            Name = hero.Name,
            Description = "Quorvex " + hero.Race + " Hero",
            Image = imagePrefix + copy.Name.Replace(" ", "", StringComparison.Ordinal) + ".png",
            Attributes =
            [
                new("Series", "1"),
                new("Character Type", "Hero"),
                new("Race", hero.Race),
                new("Level", hero.Level.ToString(CultureInfo.InvariantCulture)),
                new("Experience", copy.TotalExperience.ToString(CultureInfo.InvariantCulture)),
                new("Rarity", hero.Rarity?.Name ?? ""),
            ],
        };
    }

    public string ToJson() => JsonSerializer.Serialize(this, Indented);

    public sealed class Attribute(string traitType, string value)
    {
        [JsonPropertyName("trait_type")]
        public string TraitType { get; set; } = traitType;

        [JsonPropertyName("value")]
        public string Value { get; set; } = value;
    }
}
