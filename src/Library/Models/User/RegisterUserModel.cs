using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.User;

/// <summary>Body of the account registration. The password may be left out (a code sign-in follows).</summary>
public sealed class RegisterUserModel
{
    public RegisterUserModel()
    {
    }

    public RegisterUserModel(string email, string username, string password)
    {
        Email = email;
        Username = username;
        Password = password;
    }

    [Required]
    public string Email { get; set; } = null!;

    [Required]
    public string Username { get; set; } = null!;

    /// <summary>Never logged or shown.</summary>
    public string Password { get; set; } = null!;
}
