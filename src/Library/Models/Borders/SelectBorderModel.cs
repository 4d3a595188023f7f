namespace Talvora.Library.Models.Borders;

/// <summary>
/// Chooses an owned border.
/// </summary>
public sealed class SelectBorderModel
{
    public string BorderCollectionId { get; set; } = null!;
}
