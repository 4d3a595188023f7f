using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.Elixir;

/// <summary>
/// A launcher statistic to raise.
/// </summary>
public sealed class UpdateElixirQuestRequest
{
    [Required]
    public string Stat { get; set; } = null!;

    [Required]
    public int Increment { get; set; }
}
