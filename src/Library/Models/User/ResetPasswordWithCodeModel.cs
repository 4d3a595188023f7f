namespace Talvora.Library.Models.User;

/// <summary>
/// Body of "/User/ResetPasswordWithCode".
/// </summary>
public sealed class ResetPasswordWithCodeModel
{
    public string Code { get; set; } = null!;
    public string NewPassword { get; set; } = null!;
}
