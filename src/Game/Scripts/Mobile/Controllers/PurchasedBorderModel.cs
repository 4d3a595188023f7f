namespace Mobile.Controllers;

/// <summary>A border bought with the token, as the token hub delivers it.</summary>
public sealed class PurchasedBorderModel
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? BorderCollectionId { get; set; }
}
