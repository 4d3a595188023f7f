namespace Talvora.Library.Models.GoldBundles;

/// <summary>
/// A new gold bundle.
/// </summary>
public sealed class CreateGoldBundleModel
{
    public string Name { get; set; } = null!;
    public int Amount { get; set; }
    public string? Description { get; set; }
    public int? TavoPrice { get; set; }
}
