using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.Player;

/// <summary>A new public name (nickname): letters and digits only, at most 30 characters.</summary>
public sealed class ChangeDisplayNameModel
{
    [Required]
    [RegularExpression("^[a-zA-Z0-9]*$", ErrorMessage = "DisplayName can't contain special characters or spaces")]
    [MaxLength(30)]
    public string NewDisplayName { get; set; } = null!;
}
