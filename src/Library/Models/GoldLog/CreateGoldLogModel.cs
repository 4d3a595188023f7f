using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.GoldLog;

/// <summary>
/// One gold booking.
/// </summary>
public sealed class CreateGoldLogModel
{
    [Required]
    public int GoldAmount { get; set; }
}
