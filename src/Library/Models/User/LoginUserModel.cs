using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.User;

/// <summary>Body of the account sign-in; the reply carries the tokens.</summary>
public sealed class LoginUserModel
{
    public LoginUserModel()
    {
    }

    public LoginUserModel(string username, string password)
    {
        Username = username;
        Password = password;
    }

    [Required]
    public string Username { get; set; } = null!;

    /// <summary>Never logged or shown.</summary>
    [Required]
    public string Password { get; set; } = null!;
}
