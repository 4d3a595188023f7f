using System.ComponentModel.DataAnnotations;

namespace Talvora.Library.Models.User;

/// <summary>A new user name for the account.</summary>
public sealed class ChangeUsernameModel
{
    public ChangeUsernameModel(string username)
    {
        Username = username;
    }

    [Required]
    public string Username { get; set; }
}
