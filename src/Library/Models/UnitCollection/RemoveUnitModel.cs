using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.UnitCollection;

/// <summary>
/// Copies of a unit to remove from the collection.
/// </summary>
public sealed class RemoveUnitModel
{
    [Required]
    public int UnitId { get; set; }

    [Required]
    public int Count { get; set; }
}
