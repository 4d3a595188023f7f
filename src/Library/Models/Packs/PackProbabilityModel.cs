using Talvora.Library.Enums.Characters;

namespace Talvora.Library.Models.Packs;

/// <summary>
/// The chance of a hero or unit card of a rarity; a guaranteed row is always given.
/// </summary>
public sealed class PackProbabilityModel
{
    public CharacterType CharacterType { get; set; }
    public Enums.Rarity Rarity { get; set; }
    public double Probability { get; set; }
    public bool IsGuaranteed { get; set; }
}
