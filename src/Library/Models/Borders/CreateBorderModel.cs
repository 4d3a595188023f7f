namespace Talvora.Library.Models.Borders;

/// <summary>
/// A new border of the catalogue.
/// </summary>
public sealed class CreateBorderModel
{
    public string Name { get; set; } = null!;
    public string? Description { get; set; }
    public int? TavoPrice { get; set; }
    public int? GoldPrice { get; set; }
}
