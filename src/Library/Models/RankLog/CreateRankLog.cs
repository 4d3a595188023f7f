using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.RankLog;

/// <summary>
/// Rank points to book.
/// </summary>
public sealed class CreateRankLog
{
    [Required]
    public int RankAmount { get; set; }
}
