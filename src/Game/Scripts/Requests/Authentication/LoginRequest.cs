using System.Text;

namespace Requests.Authentication;

/// <summary>
/// A user-name sign-in pair. Its text form never shows the password.
/// </summary>
public sealed record LoginRequest
{
    public LoginRequest(string username, string password)
    {
        Username = username;
        Password = password;
    }

    public string Username { get; set; }

    public string Password { get; set; }

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Username = ").Append(Username).Append(", Password = ***");
        return true;
    }
}
