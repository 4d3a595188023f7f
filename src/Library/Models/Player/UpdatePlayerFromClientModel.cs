using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.Player;

/// <summary>
/// A battle outcome reported by the client.
/// </summary>
public sealed class UpdatePlayerFromClientModel
{
    [Required]
    public string HeroId { get; set; } = null!;

    [Required]
    public bool IsWin { get; set; }
}
