using System.Security.Claims;

namespace Talvora.Library.Models.User;

/// <summary>A browser sign-in as the backend sees it: the e-mail and the identity the provider vouched for.</summary>
public sealed class ExternalLoginModel
{
    public ExternalLoginModel(string email, ClaimsPrincipal principal)
    {
        Email = email;
        Principal = principal;
    }

    public string Email { get; set; }

    /// <summary>A server-side identity object; it never travels as JSON.</summary>
    public ClaimsPrincipal Principal { get; set; }
}
