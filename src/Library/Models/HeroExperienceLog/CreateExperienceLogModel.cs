using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.HeroExperienceLog;

/// <summary>
/// One experience grant to an owned hero.
/// </summary>
public sealed class CreateExperienceLogModel
{
    [Required]
    public string HeroId { get; set; } = null!;

    [Required]
    public int Experience { get; set; }

    [Required]
    public int SourceId { get; set; }
}
