namespace Talvora.Library.Models.Packs;

/// <summary>
/// A new pack of the catalogue.
/// </summary>
public sealed class CreatePackModel
{
    public string Name { get; set; } = null!;

    /// <summary>A rarity value.</summary>
    public int Rarity { get; set; }

    public int RewardAmount { get; set; }

    public int? GoldPrice { get; set; }

    public int? TavoPrice { get; set; }

    public int PityThreshold { get; set; }

    public string? Description { get; set; }
}
