namespace Talvora.Library.Models.User;

/// <summary>
/// Body of "/User/ChangePassword"; the reply carries new tokens.
/// </summary>
public sealed class ChangePassword
{
    public string OldPassword { get; set; } = null!;
    public string NewPassword { get; set; } = null!;
}
