namespace Talvora.Library.Models.Shop;

/// <summary>
/// An owned skin copy.
/// </summary>
public sealed class PurchasedSkinModel
{
    /// <summary>The skin.</summary>
    public int Id { get; set; }

    public string Name { get; set; } = null!;

    /// <summary>The hero it fits.</summary>
    public string HeroName { get; set; } = null!;

    /// <summary>The owner.</summary>
    public string PlayerId { get; set; } = null!;

    /// <summary>The owned copy.</summary>
    public string SkinCollectionId { get; set; } = null!;

    /// <summary>The slot.</summary>
    public string Type { get; set; } = null!;
}
