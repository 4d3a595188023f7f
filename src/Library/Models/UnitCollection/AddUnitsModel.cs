using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.UnitCollection;

/// <summary>
/// Copies of a unit to add to a collection.
/// </summary>
public sealed class AddUnitsModel
{
    [Required]
    public int UnitId { get; set; }

    [Required]
    public int Count { get; set; }
}
