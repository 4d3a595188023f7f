namespace Talvora.Library.Models.Shop;

/// <summary>
/// An owned border copy.
/// </summary>
public sealed class PurchasedBorderModel
{
    /// <summary>The border.</summary>
    public int Id { get; set; }

    public string Name { get; set; } = null!;

    /// <summary>The owned copy.</summary>
    public string BorderCollectionId { get; set; } = null!;
}
