namespace Talvora.Library.Models.OAuth;

/// <summary>
/// The store sign-in's server authorisation code, as the backend reads it.
/// </summary>
public sealed class GoogleLoginModel
{
    public string Code { get; set; } = null!;
}
