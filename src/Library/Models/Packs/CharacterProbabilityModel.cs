namespace Talvora.Library.Models.Packs;

/// <summary>
/// The chance of a rarity.
/// </summary>
public sealed class CharacterProbabilityModel
{
    public Enums.Rarity Rarity { get; set; }
    public double Probability { get; set; }
}
