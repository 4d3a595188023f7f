using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.DedicatedServer;

/// <summary>
/// One player's battle outcome as the dedicated server reports it.
/// </summary>
public sealed class UpdatePlayerModel
{
    [Required]
    public string PlayerId { get; set; } = null!;

    [Required]
    public string HeroId { get; set; } = null!;

    [Required]
    public bool IsWin { get; set; }
}
