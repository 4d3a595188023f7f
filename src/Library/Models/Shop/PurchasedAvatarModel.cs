namespace Talvora.Library.Models.Shop;

/// <summary>
/// An owned avatar copy.
/// </summary>
public sealed class PurchasedAvatarModel
{
    /// <summary>The avatar.</summary>
    public int Id { get; set; }

    public string Name { get; set; } = null!;

    /// <summary>The owned copy.</summary>
    public string AvatarCollectionId { get; set; } = null!;
}
